using System.Diagnostics;
using Raylib_cs;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;

namespace Skylane.Bench;

/// <summary>
/// What the game does with a press, reduced to something a probe can see and hear: in the frame
/// after a press of K (the update, where the play screen judges) it flips the colour of a small
/// square drawn over everything in the window's corner and, when asked, plays the Perfect hit
/// sound on the effect source, timed by the press as the play screen's hit sounds are, or at once. Each step's stopwatch time is kept for the bench to pair with the
/// injections.
/// </summary>
internal sealed class PressProbe : Behaviour
{
    public const int Size = 16;

    private readonly double _windowOrigin;
    private bool _pending;
    private bool _lit;
    private bool _drawPending;
    private double _pressTime;

    /// <param name="windowOrigin">Stopwatch seconds at which the window's clock read zero.</param>
    public PressProbe(double windowOrigin)
    {
        _windowOrigin = windowOrigin;
    }

    /// <summary>Plays the hit sound at each press when true.</summary>
    public bool Sounds { get; set; }

    /// <summary>
    /// With <see cref="Sounds"/>: true times the sound by the press's stamp as the play screen times
    /// its hit sounds (<see cref="HitSoundTiming"/>); false plays it at once in the frame, as one-shots
    /// used to.
    /// </summary>
    public bool AtPress { get; set; } = true;

    /// <summary>Stopwatch seconds of the engine's stamp of each press.</summary>
    public List<double> Stamps { get; } = new(256);

    /// <summary>Stopwatch seconds at which the frame that took each press started.</summary>
    public List<double> FrameStarts { get; } = new(256);

    /// <summary>Stopwatch seconds at which that frame's update acted on the press (and played its sound).</summary>
    public List<double> Updates { get; } = new(256);

    /// <summary>The lead each timed hit sound was asked for after its press (seconds).</summary>
    public List<double> Leads { get; } = new(256);

    /// <summary>The frame work the game's hit-sound lead counted on when each timed sound was asked for (seconds).</summary>
    public List<double> Work { get; } = new(256);

    /// <summary>Stopwatch seconds at which the changed square had been drawn, just before the frame was shown.</summary>
    public List<double> Drawn { get; } = new(256);

    public static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Clear()
    {
        Stamps.Clear();
        FrameStarts.Clear();
        Updates.Clear();
        Drawn.Clear();
        Leads.Clear();
        Work.Clear();
        _pending = false;
        _drawPending = false;
    }

    public void OnPress(Key key, double time)
    {
        if (key == Key.K)
        {
            Stamps.Add(time + _windowOrigin);
            _pressTime = time;
            _pending = true;
        }
    }

    /// <summary>Draws the square; called by the renderer after everything else.</summary>
    public void Draw()
    {
        Raylib.DrawRectangle(0, 0, Size, Size, _lit ? Color.White : Color.Black);
        if (_drawPending)
        {
            _drawPending = false;
            Drawn.Add(Now());
        }
    }

    protected internal override void Update()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        _lit = !_lit;
        _drawPending = true;
        FrameStarts.Add(Clock.FrameStartRealTime + _windowOrigin);
        if (Sounds && AtPress && AudioController.inst is { } controller && AudioController.CachedClip(AudioSystem.PerfectSoundPath) is { } clip)
        {
            double lead = controller.HitSoundLeadFor(_pressTime);
            Leads.Add(lead);
            Work.Add(controller.FrameWork.Typical);
            controller.EffectSource.PlayOneShotAt(clip, _pressTime + lead);
        }
        else if (Sounds)
        {
            AudioSystem.PlayTapSound(JudgeType.Perfect);
        }

        Updates.Add(Now());
    }
}
