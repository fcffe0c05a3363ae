/*
 * Draws the roster's pictures in memory and hands each one to ArtOutput, which writes it as a PNG
 * under the Characters folder. Paint walks the characters and their forms, looks up the colours
 * and clothing of each form, and passes the same look and seed to both of its pictures. All three
 * kinds of picture share FigurePainter for the figure itself and differ in the backdrop, scale and
 * clipping set up around it. Draw order matters throughout, since later shapes cover earlier ones.
 */
using SkiaSharp;
using Skylane.ContentForge.Story;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The roster's pictures: each form's full picture (" Pic", 1000 × 1600, transparent) and head icon
/// (" Head", 256 × 256), and each character's "Default Tall" card (360 × 960) for the selection strip.
/// </summary>
public static class CharacterArt
{
    public const int PicWidth = 1000;
    public const int PicHeight = 1600;
    public const int HeadSize = 256;
    public const int TallWidth = 360;
    public const int TallHeight = 960;

    public static void Paint(ArtOutput output, Lettering lettering)
    {
        foreach (CharacterEntry character in Roster.Characters)
        {
            foreach (FormEntry form in character.Forms)
            {
                CharacterLook look = CharacterLooks.For(character.Path, form.Path);
                string seed = character.Path + "/" + form.Path;
                string folder = "Characters/" + character.Path + "/" + form.Path;
                output.SavePng(folder + " Pic", Pic(look, seed));
                output.SavePng(folder + " Head", Head(look, seed));
            }

            output.SavePng("Characters/" + character.Path + "/Default Tall", Tall(character, lettering));
        }
    }

    private static SKImage Pic(CharacterLook look, string seed)
    {
        using SKSurface surface = ArtOutput.NewSurface(PicWidth, PicHeight, false);
        SKCanvas canvas = surface.Canvas;
        SKColor glow = Sky.LaneColor(look.Backdrop);
        using var halo = new SKPaint { IsAntialias = true };
        halo.Shader = SKShader.CreateRadialGradient(new SKPoint(500, 700), 520, [Palette.Fade(glow, 0.35f), Palette.Fade(look.Accent, 0.12f), Palette.Fade(glow, 0f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(500, 700, 520, halo);
        // The suffix gives the sparkles a random sequence of their own. Each sparkle takes x, y,
        // size and opacity from it in that order, so adding or reordering a call moves the ones
        // after it.
        var rng = new SeededRandom(seed + "/sparks");
        for (int i = 0; i < 9; i++)
        {
            Shapes.Sparkle(canvas, rng.Range(80, 920), rng.Range(80, 1200), rng.Range(10, 28), Palette.Fade(look.Accent, rng.Range(0.4f, 0.9f)));
        }

        FigurePainter.Draw(canvas, look, seed);
        return surface.Snapshot();
    }

    private static SKImage Head(CharacterLook look, string seed)
    {
        using SKSurface surface = ArtOutput.NewSurface(HeadSize, HeadSize, false);
        SKCanvas canvas = surface.Canvas;
        const float C = HeadSize / 2f;
        (SKColor dark, SKColor light) = Sky.Tones(look.Backdrop);
        using var disc = new SKPaint { IsAntialias = true };
        disc.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HeadSize), [Palette.Mix(light, dark, 0.35f), dark], SKShaderTileMode.Clamp);
        canvas.DrawCircle(C, C, C - 6, disc);

        using var clip = new SKPathBuilder();
        clip.AddCircle(C, C, C - 6);
        using SKPath clipPath = clip.Snapshot();
        canvas.Save();
        canvas.ClipPath(clipPath, antialias: true);
        SKRect box = FigurePainter.HeadBox(look);
        // Fits the head box to the disc's 244 pixel width; a box 488 wide gives a scale of 0.5.
        float scale = (HeadSize - 12) / box.Width;
        // Centres the box vertically. At scale 0.5 a box 600 high becomes 300, so the offset is 6
        // + (244 - 300) / 2 = -22 and the circle trims top and bottom equally.
        canvas.Translate(6, 6 + ((HeadSize - 12 - (box.Height * scale)) / 2f));
        canvas.Scale(scale);
        // Canvas transforms apply to points in reverse order: this shift moves the box corner to
        // the origin first, then come the scaling and the placing.
        canvas.Translate(-box.Left, -box.Top);
        FigurePainter.Draw(canvas, look, seed);
        canvas.Restore();

        using SKPaint ring = Shapes.Stroke(Palette.Cream, 8);
        // Drawn after the restore, so neither clip nor scale affects it. The 8 pixel stroke
        // straddles radius 122 and ends at 126, inside the picture's 128.
        canvas.DrawCircle(C, C, C - 6, ring);
        return surface.Snapshot();
    }

    private static SKImage Tall(CharacterEntry character, Lettering lettering)
    {
        CharacterLook look = CharacterLooks.For(character.Path, "Default");
        using SKSurface surface = ArtOutput.NewSurface(TallWidth, TallHeight, false);
        SKCanvas canvas = surface.Canvas;
        var card = new SKRect(6, 6, TallWidth - 6, TallHeight - 6);
        var rounded = new SKRoundRect(card, 28, 28);
        // The outer save holds the rounded clip, the inner one the figure's transform, so the
        // shade below is placed in picture pixels yet still cut to the card.
        canvas.Save();
        canvas.ClipRoundRect(rounded, antialias: true);
        Sky.Paint(canvas, card, look.Backdrop, "Tall/" + character.Path, 0.72f);
        // Makes the design 450 pixels wide on a 360 pixel card, so 45 pixels overhang on each
        // side.
        float scale = (TallWidth * 1.25f) / FigurePainter.DesignWidth;
        canvas.Save();
        canvas.Translate((TallWidth - (FigurePainter.DesignWidth * scale)) / 2f, TallHeight - (FigurePainter.DesignHeight * scale) - 110);
        canvas.Scale(scale);
        FigurePainter.Draw(canvas, look, character.Path + "/Default");
        canvas.Restore();
        Shapes.VerticalGradient(canvas, new SKRect(card.Left, card.Bottom - 220, card.Right, card.Bottom), Palette.Fade(Palette.Ink, 0f), Palette.Fade(Palette.Ink, 0.85f));
        // The name and title are the screen's own texts, drawn over this shade in the player's language.
        canvas.Restore();
        using SKPaint border = Shapes.Stroke(Palette.Cream, 5);
        canvas.DrawRoundRect(rounded, border);
        return surface.Snapshot();
    }
}
