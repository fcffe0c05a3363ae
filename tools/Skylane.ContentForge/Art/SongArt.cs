using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// A song's pictures under its folder: "Header" (1280 × 720) and "Blur" (480 × 270, blurred, so small is enough) for the
/// selection screen's header, "Capsule" and "CapBlur" (640 × 200) for its list frame, and per
/// difficulty code the "Header_" and "Capsule_" variants marked with that difficulty's colour.
/// </summary>
public static class SongArt
{
    public const int HeaderWidth = 1280;
    public const int HeaderHeight = 720;
    public const int BlurWidth = 480;
    public const int BlurHeight = 270;
    public const int CapsuleWidth = 640;
    public const int CapsuleHeight = 200;

    public static void Paint(ArtOutput output, Lettering lettering, ArtCatalogue catalogue)
    {
        foreach (ArtPackage package in catalogue.Packages)
        {
            foreach (ArtSong song in package.Songs)
            {
                PaintSong(output, lettering, catalogue, "SongPackage/" + package.Folder + "/" + song.Folder, song);
            }
        }
    }

    /// <summary>The song's scene without marks: its sky and its subject.</summary>
    public static SKImage Scene(ArtSong song, int width, int height)
    {
        using SKSurface surface = ArtOutput.NewSurface(width, height, true);
        var rect = new SKRect(0, 0, width, height);
        // The folder name seeds the sky, so renaming a folder changes the song's picture. The sun
        // is left out for motifs that bring their own light, so that there are not two.
        Sky.Paint(surface.Canvas, rect, song.Sky, "Song/" + song.Folder, 0.68f, light: !SongMotifs.BringsOwnLight(song.Folder));
        SongMotifs.Draw(surface.Canvas, rect, song.Folder, song.Sky);
        // The vignette comes after the motif, so it darkens the edges of both sky and subject.
        Shapes.Vignette(surface.Canvas, rect, 0.35f);
        // The snapshot stays valid after the surface is disposed on return; the caller owns it.
        return surface.Snapshot();
    }

    private static void PaintSong(ArtOutput output, Lettering lettering, ArtCatalogue catalogue, string folder, ArtSong song)
    {
        using SKImage header = Scene(song, HeaderWidth, HeaderHeight);
        output.SavePng(folder + "/Header", header);
        using (SKImage blur = Compose.Blurred(header, BlurWidth, BlurHeight, 7, 0.25f))
        {
            output.SavePng(folder + "/Blur", blur);
        }

        var band = new SKRect(0, HeaderHeight * 0.22f, HeaderWidth, (HeaderHeight * 0.22f) + (HeaderWidth * CapsuleHeight / (float)CapsuleWidth));
        using SKImage capsule = Capsule(header, band);
        output.SavePng(folder + "/Capsule", capsule);
        using (SKImage capBlur = Compose.Blurred(capsule, CapsuleWidth, CapsuleHeight, 8, 0.35f, grey: true))
        {
            output.SavePng(folder + "/CapBlur", capBlur);
        }

        foreach (ArtDifficulty difficulty in catalogue.Difficulties)
        {
            using SKImage markedHeader = MarkHeader(header, difficulty, lettering);
            output.SavePng(folder + "/Header_" + difficulty.Code, markedHeader);
            using SKImage markedCapsule = MarkCapsule(capsule, difficulty);
            output.SavePng(folder + "/Capsule_" + difficulty.Code, markedCapsule);
        }
    }

    private static SKImage Capsule(SKImage header, SKRect band)
    {
        using SKImage crop = Compose.Crop(header, band, CapsuleWidth, CapsuleHeight);
        using SKSurface surface = Compose.Copy(crop);
        // The list frame writes title and artist over the left part: darken it a little.
        using var shade = new SKPaint { IsAntialias = true };
        // The shade falls from 60 percent at the left edge to nothing at x = 448, leaving the
        // right part of the picture as it was.
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(CapsuleWidth * 0.7f, 0), [Palette.Fade(Palette.Ink, 0.6f), Palette.Fade(Palette.Ink, 0f)], SKShaderTileMode.Clamp);
        surface.Canvas.DrawRect(new SKRect(0, 0, CapsuleWidth, CapsuleHeight), shade);
        return surface.Snapshot();
    }

    private static SKImage MarkHeader(SKImage header, ArtDifficulty difficulty, Lettering lettering)
    {
        using SKSurface surface = Compose.Copy(header);
        SKCanvas canvas = surface.Canvas;
        using SKPaint stripe = Shapes.Fill(difficulty.Color);
        canvas.DrawRect(new SKRect(0, HeaderHeight - 14, HeaderWidth, HeaderHeight), stripe);
        using var tab = new SKPathBuilder();
        // The tab's left side slants from x = 980 at the top to 1020 at its lower edge, 96 down.
        // Both texts are placed by hand within it, so moving the tab means moving them.
        tab.MoveTo(HeaderWidth - 300, 0);
        tab.LineTo(HeaderWidth, 0);
        tab.LineTo(HeaderWidth, 96);
        tab.LineTo(HeaderWidth - 260, 96);
        tab.Close();
        canvas.DrawPath(tab, stripe);
        lettering.DrawShadowed(canvas, difficulty.Code, HeaderWidth - 160, 68, 52, Palette.Cream, SKTextAlign.Center);
        lettering.Draw(canvas, difficulty.Name.ToUpperInvariant(), HeaderWidth - 40, 88, 18, Palette.Fade(Palette.Ink, 0.75f), SKTextAlign.Right, bold: true);
        return surface.Snapshot();
    }

    private static SKImage MarkCapsule(SKImage capsule, ArtDifficulty difficulty)
    {
        using SKSurface surface = Compose.Copy(capsule);
        SKCanvas canvas = surface.Canvas;
        using SKPaint stripe = Shapes.Fill(difficulty.Color);
        canvas.DrawRect(new SKRect(0, 0, 16, CapsuleHeight), stripe);
        using SKPaint frame = Shapes.Stroke(difficulty.Color, 6);
        canvas.DrawRect(new SKRect(3, 3, CapsuleWidth - 3, CapsuleHeight - 3), frame);
        // No code lettered in: the list frame shows its own difficulty box over this corner, and a
        // lettered code peeped out below it, cut by the frame's edge.
        return surface.Snapshot();
    }
}
