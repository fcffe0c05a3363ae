namespace Skylane.ContentForge.Music.Synth;

/// <summary>
/// A plain stereo room: eight damped feedback combs in parallel and four all-passes in series per
/// channel, the right channel with slightly longer delays so the tail spreads.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1103, 1201, 1277, 1361, 1433, 1499, 1559, 1621];
    private static readonly int[] AllPassDelays = [557, 443, 347, 227];

    /// <summary>The wet signal of a send bus (the input itself is not included).</summary>
    public static StereoBuffer Process(StereoBuffer send, double roomSize = 0.84, double damping = 0.25)
    {
        StereoBuffer wet = new(send.Length, send.SampleRate);
        int preDelay = send.SampleRate * 15 / 1000;
        Channel(send.Left, wet.Left, 0, preDelay, roomSize, damping);
        Channel(send.Right, wet.Right, 23, preDelay, roomSize, damping);
        return wet;
    }

    private static void Channel(float[] input, float[] output, int spread, int preDelay, double feedback, double damping)
    {
        double[][] combs = CombDelays.Select(d => new double[d + spread]).ToArray();
        double[] combStore = new double[combs.Length];
        int[] combPos = new int[combs.Length];
        double[][] passes = AllPassDelays.Select(d => new double[d + spread]).ToArray();
        int[] passPos = new int[passes.Length];
        for (int i = 0; i < output.Length; i++)
        {
            double x = i >= preDelay ? input[i - preDelay] * 0.03 : 0;
            double sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                double[] line = combs[c];
                double y = line[combPos[c]];
                combStore[c] = (y * (1 - damping)) + (combStore[c] * damping);
                line[combPos[c]] = x + (combStore[c] * feedback);
                combPos[c] = (combPos[c] + 1) % line.Length;
                sum += y;
            }

            for (int a = 0; a < passes.Length; a++)
            {
                double[] line = passes[a];
                double buffered = line[passPos[a]];
                line[passPos[a]] = sum + (buffered * 0.5);
                sum = buffered - sum;
                passPos[a] = (passPos[a] + 1) % line.Length;
            }

            output[i] = (float)sum;
        }
    }
}
