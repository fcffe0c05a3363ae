/*
 * Builds a short GIF and a matching sound file for each song that names an unlock video. Render
 * paints the unchanging background once, then draws the moving parts over it on a new surface for
 * each frame, collects the pixels in a GifWriter and encodes them at the end. A frame depends only
 * on its index and the song, not on the frame before. The frame count and delay are public because
 * VideoSound computes its length and cues from them.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The unlock video of every song that names one: an animated GIF (400 × 225, 12.5 frames per
/// second, 3.2 s) of an old film frame coming to rest, the light on the horizon blinking and the
/// song's title fading in, with its sound beside it as .ogg. The engine's video player decodes GIF frames.
/// </summary>
public static class VideoArt
{
    public const int Width = 400;
    public const int Height = 225;
    public const int Frames = 40;
    /// <summary>
    /// VideoSound follows a change here, but the blink in DrawFrame has its rate written as a
    /// number and would drift.
    /// </summary>
    public const int DelayCentiseconds = 8;

    public static void Paint(ArtOutput output, Lettering lettering, ArtCatalogue catalogue)
    {
        foreach (ArtPackage package in catalogue.Packages)
        {
            foreach (ArtSong song in package.Songs)
            {
                if (song.UnlockVideo != null)
                {
                    output.SaveBytes(song.UnlockVideo + ".gif", Render(song, lettering));
                    output.SaveBytes(song.UnlockVideo + ".ogg", VideoSound.Render(song.Folder));
                }
            }
        }
    }

    private static byte[] Render(ArtSong song, Lettering lettering)
    {
        using SKImage still = Still(song);
        var gif = new GifWriter(Width, Height);
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var pixels = new byte[Width * Height * 4];
        for (int f = 0; f < Frames; f++)
        {
            using SKSurface surface = ArtOutput.NewSurface(Width, Height, true);
            DrawFrame(surface.Canvas, still, song, lettering, f);
            // ReadPixels writes through a raw address, so the array is pinned to stop the
            // collector from moving it. The finally block releases the pin even if the read
            // throws.
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                surface.ReadPixels(info, handle.AddrOfPinnedObject(), Width * 4, 0, 0);
            }
            finally
            {
                handle.Free();
            }

            // The buffer is overwritten on the next pass, so the writer gets its own copy.
            gif.Add((byte[])pixels.Clone());
        }

        return gif.Encode(DelayCentiseconds);
    }

    private static SKImage Still(ArtSong song)
    {
        using SKSurface surface = ArtOutput.NewSurface(Width, Height, true);
        // The 34 pixels left free on each side are where DrawFrame paints the film borders; the
        // widths must agree.
        var inner = new SKRect(34, 0, Width - 34, Height);
        Sky.Paint(surface.Canvas, inner, SkyStyle.Dusk, "Video/" + song.Folder, 0.62f, lanes: false);
        using SKPaint lake = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.45f), 2);
        for (int i = 0; i < 5; i++)
        {
            float y = 146 + (i * 9);
            float half = 60 - (i * 10);
            surface.Canvas.DrawLine(Width / 2f - half, y, Width / 2f + half, y, lake);
        }

        Shapes.Vignette(surface.Canvas, inner, 0.5f);
        return surface.Snapshot();
    }

    private static void DrawFrame(SKCanvas canvas, SKImage still, ArtSong song, Lettering lettering, int f)
    {
        canvas.DrawImage(still, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);

        // The strip runs through the gate and slows to a stop over the first sixteen frames.
        float t = Math.Min(f, 16) / 16f;
        // An ease-out: travel is 0 at frame 0, 67.5 at frame 8 and 90 from frame 16 on. As 90 is
        // three hole pitches, the holes rest where they began.
        float travel = 90f * (1f - ((1f - t) * (1f - t)));
        using SKPaint film = Shapes.Fill(Palette.Ink);
        canvas.DrawRect(new SKRect(0, 0, 34, Height), film);
        canvas.DrawRect(new SKRect(Width - 34, 0, Width, Height), film);
        using SKPaint hole = Shapes.Fill(Palette.Fade(Palette.Cream, 0.85f));
        // Starting one pitch above the top lets a hole slide into view without a gap. At frame 8
        // the first is at -22.5.
        for (float y = -30 + (travel % 30); y < Height; y += 30)
        {
            canvas.DrawRoundRect(new SKRect(9, y, 25, y + 14), 3, 3, hole);
            canvas.DrawRoundRect(new SKRect(Width - 25, y, Width - 9, y + 14), 3, 3, hole);
        }

        // The point of light on the horizon blinks twice a second.
        float pulse = 0.5f + (0.5f * (float)Math.Cos(f * Math.PI / 3.125));
        // The cosine repeats every 6.25 frames, which is half a second at 8 hundredths per frame.
        Shapes.Halo(canvas, 262, 139, 4 + (4 * pulse), Palette.Gold, 1);
        using SKPaint spark = Shapes.Fill(Palette.Fade(Palette.Cream, 0.4f + (0.6f * pulse)));
        canvas.DrawCircle(262, 139, 3 + (2 * pulse), spark);

        // Only frames 2, 7 and 12 pass, with scratches starting at x = 114, 199 and 284.
        if (f < 16 && f % 5 == 2)
        {
            using SKPaint scratch = Shapes.Stroke(Palette.Fade(Palette.Cream, 0.5f), 1);
            float x = 80 + (f * 17 % 240);
            canvas.DrawLine(x, 0, x + 3, Height, scratch);
        }

        if (f >= 20)
        {
            // Opacity is 0 at frame 20, 0.5 at 25 and full from 30.
            float alpha = Math.Min(1f, (f - 20) / 10f);
            lettering.Draw(canvas, song.Title, Width / 2f, 214, 24, Palette.Fade(Palette.Cream, alpha), SKTextAlign.Center, bold: true);
        }
    }
}
