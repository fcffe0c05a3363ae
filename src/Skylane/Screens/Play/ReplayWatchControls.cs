using Skylane.Engine.Input;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Play;

/// <summary>
/// Keys while a replay is watched: Space pauses and goes on, ← and → seek 5 seconds back and
/// forward, ↑ and ↓ change the speed between 0.5× and 2×.
/// </summary>
public sealed class ReplayWatchControls : Behaviour
{
    public const float SeekStep = 5f;

    private static readonly float[] Rates = [0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f];

    public PlayMainController? Main { get; set; }

    /// <summary>The speed one step faster (<paramref name="steps"/> &gt; 0) or slower than <paramref name="rate"/>, within 0.5× … 2×.</summary>
    public static float Step(float rate, int steps)
    {
        int at = Array.FindIndex(Rates, r => r >= rate - 0.001f);
        at = at < 0 ? Rates.Length - 1 : at;
        return Rates[Math.Clamp(at + steps, 0, Rates.Length - 1)];
    }

    protected override void Update()
    {
        PlayMainController? main = Main;
        if (main?.Watching == null)
        {
            return;
        }

        if (Input.IsKeyPressed(Key.Space))
        {
            main.PauseOrGoOn();
        }
        else if (Input.IsKeyPressed(Key.Left) || Input.IsKeyPressed(Key.Right))
        {
            main.SeekReplay(main.ChartTime + (Input.IsKeyPressed(Key.Left) ? -SeekStep : SeekStep));
        }
        else if (Input.IsKeyPressed(Key.Up) || Input.IsKeyPressed(Key.Down))
        {
            main.SetReplayRate(Step(main.ReplayRate, Input.IsKeyPressed(Key.Up) ? 1 : -1));
        }
    }
}
