using Skylane.Chart;

namespace Skylane.Render;

/// <summary>
/// What the frame-counting sprite animations share: their pace from the frame-rate setting, so that
/// they show 60 pictures a second at any frame rate, and the picture a frame count lands on.
/// </summary>
internal static class FrameCounter
{
    public const string FrameRateKey = "targetFrameRate";

    /// <summary>Frames per picture: "targetFrameRate" (read as a float, default 60) / 60.</summary>
    public static float FramesPerPicture() => SavedValue.Get(FrameRateKey, 60f) / 60f;

    /// <summary>The picture for <paramref name="count"/> frames: count / pace, rounded to the nearest whole number, halves to the even one.</summary>
    public static int Picture(float count, float framesPerPicture) =>
        (int)MathF.Round(count / framesPerPicture, MidpointRounding.ToEven);
}
