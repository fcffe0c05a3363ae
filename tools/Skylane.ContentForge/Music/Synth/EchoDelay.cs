namespace Skylane.ContentForge.Music.Synth;

/// <summary>A ping-pong echo: each repeat swaps sides and loses some level.</summary>
public static class EchoDelay
{
    /// <summary>Adds echoes of the buffer onto itself.</summary>
    public static void Apply(StereoBuffer buffer, double seconds, double feedback, double mix)
    {
        int delay = Math.Max(1, (int)(seconds * buffer.SampleRate));
        float[] l = buffer.Left;
        float[] r = buffer.Right;
        float[] echoL = new float[l.Length];
        float[] echoR = new float[l.Length];
        for (int i = delay; i < l.Length; i++)
        {
            echoL[i] = (float)((r[i - delay] * 0.5) + (echoR[i - delay] * feedback));
            echoR[i] = (float)((l[i - delay] * 0.5) + (echoL[i - delay] * feedback));
        }

        for (int i = 0; i < l.Length; i++)
        {
            l[i] += (float)(echoL[i] * mix);
            r[i] += (float)(echoR[i] * mix);
        }
    }
}
