using Skylane.Engine.State;

namespace Skylane.Audio;

/// <summary>
/// When a judged hit sounds. A hit is judged in the first frame after its press, which comes up to a
/// frame later; played then, its sound would be as late as the frames fall. Instead it is placed at its
/// press's own instant plus a lead: the longest a press waits for its judging frame, with a margin for
/// the frame's own work, and one mixing period, so that the frame the sound starts on has not been
/// mixed yet when the judgement comes. Every hit then sounds the same time after its press. When a
/// press starts its own frame (the engine's press-started frames), the wait for the judging frame is
/// at most the rest of a frame's work, so the lead shrinks to that (<see cref="PressStartAllowance"/>).
/// </summary>
public static class HitSoundTiming
{
    /// <summary>How far into its frame a judgement may come (the updates before the play screen's).</summary>
    public const double FrameWorkMargin = 0.002;

    /// <summary>The frame allowance when frames are not capped and none has been measured yet.</summary>
    public const double UncappedFrame = 1.0 / 120;

    private static readonly GameSlot<Func<float, double>?> RealTimeOfSlot = new();

    /// <summary>
    /// The running play's link from a chart time to the platform clock (on which input is stamped);
    /// null outside play, when hits sound at once.
    /// </summary>
    public static Func<float, double>? RealTimeOf
    {
        get => RealTimeOfSlot.Value;
        set => RealTimeOfSlot.Value = value;
    }

    /// <summary>The most a capped frame rate's allowance grows over its target frame when frames run long.</summary>
    public const double MaxFrameStretch = 1.5;

    /// <summary>
    /// How long a press may wait for its frame: the target frame, or the frames as they really come
    /// (<paramref name="typicalFrame"/>) when they run longer, but at most <see cref="MaxFrameStretch"/>
    /// target frames; uncapped, the frames as they come.
    /// </summary>
    public static double FrameAllowance(double targetFrame, double typicalFrame) =>
        targetFrame > 0 ? Math.Clamp(typicalFrame, targetFrame, targetFrame * MaxFrameStretch) : typicalFrame;

    /// <summary>
    /// How long a press may wait for its frame when presses start frames: a press made while a frame is
    /// built waits for the rest of it (<paramref name="typicalWork"/>, the frames' work as it comes)
    /// and one input sample; one made during the wait starts its frame within a sample. Presses that
    /// waited longer than that (<paramref name="typicalPressWait"/>, the measured waits of recent
    /// presses, say a second press within a frame of an early start) raise it. Never more than
    /// <paramref name="gridAllowance"/>, the <see cref="FrameAllowance"/> of frames that keep to their turn.
    /// </summary>
    public static double PressStartAllowance(double gridAllowance, double typicalWork, double sampleInterval, double typicalPressWait) =>
        Math.Min(gridAllowance, Math.Max(typicalWork + sampleInterval, typicalPressWait));

    /// <summary>
    /// The lead of one hit. The shorter lead of press-started frames (<paramref name="pressStartAllowance"/>,
    /// NaN when presses do not start frames) holds for a hit made by a press the judging frame took
    /// (<paramref name="byPress"/>); one that waited longer than that (a long frame, or a press in the
    /// wait after a press-started frame) then sounds at once, a little late, which is still sooner than
    /// a whole frame's lead would put it. Any other hit (auto-play's notes, a drag caught by a held
    /// finger) has no press that started a frame and keeps the lead of frames that keep their turn.
    /// </summary>
    public static double LeadFor(bool byPress, double pressStartAllowance, double gridAllowance, double mixPeriod) =>
        byPress && !double.IsNaN(pressStartAllowance)
            ? Lead(pressStartAllowance, mixPeriod)
            : Lead(gridAllowance, mixPeriod);

    /// <summary>
    /// Seconds from a press to the frame its hit sound starts on: <paramref name="frameDuration"/> (how
    /// long a press may wait for its frame, <see cref="FrameAllowance"/>) plus <see cref="FrameWorkMargin"/>
    /// plus <paramref name="mixPeriod"/>.
    /// </summary>
    public static double Lead(double frameDuration, double mixPeriod)
    {
        double frame = frameDuration > 0 ? Math.Min(frameDuration, 0.1) : UncappedFrame;
        return frame + FrameWorkMargin + Math.Max(0, mixPeriod);
    }
}
