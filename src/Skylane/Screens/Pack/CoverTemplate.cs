using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Render.Pools;

namespace Skylane.Screens.Pack;

/// <summary>
/// The chapter cover the cover pool copies: the package's picture in a pale frame ("White_2") over
/// a label card ("White_1", a gold rule along its top) that carries the title ("Title") and the
/// description ("MinorTitle"). Picture, frame and card are 3D sprites, so the cover can turn about
/// its vertical axis in perspective; the texts are UI over them, placed by the cover's rectangle.
/// Sizes are in canvas units; <see cref="Fit"/> gives the sprites their world size.
/// </summary>
public sealed class CoverTemplate
{
    public const float PictureWidth = 420f;
    public const float PictureHeight = 560f;
    public const float Frame = 8f;
    public const float CardHeight = 124f;
    public const float TitleSize = 40f;
    public const float MinorSize = 26f;

    private readonly Texture _frame;
    private readonly Texture _card;

    public CoverTemplate(Texture frame, Texture card)
    {
        _frame = frame;
        _card = card;
    }

    /// <summary>Canvas units from the picture's centre down to the card's centre.</summary>
    public static float CardDrop => (PictureHeight / 2f) + Frame + (CardHeight / 2f);

    /// <summary>The frame's picture: a pale blue white.</summary>
    public static Texture FrameTexture() => Texture.FromPixels(1, 1, [236, 242, 255, 255]);

    /// <summary>The card's picture: a gold rule along the top over white shading to a pale blue.</summary>
    public static Texture CardTexture()
    {
        const int Height = 64;
        const int Rule = 4;
        byte[] pixels = new byte[Height * 4];
        for (int y = 0; y < Height; y++)
        {
            float t = (float)y / (Height - 1);
            (float r, float g, float b) = y < Rule ? (0.96f, 0.74f, 0.22f) : (1f - (0.1f * t), 1f - (0.06f * t), 1f);
            pixels[y * 4] = (byte)(r * 255f);
            pixels[(y * 4) + 1] = (byte)(g * 255f);
            pixels[(y * 4) + 2] = (byte)(b * 255f);
            pixels[(y * 4) + 3] = 255;
        }

        return Texture.FromPixels(1, Height, pixels);
    }

    /// <summary>Sizes and places the sprites of <paramref name="cover"/> for <paramref name="worldPerCanvas"/> world units per canvas unit.</summary>
    public static void Fit(CoverProperty cover, float worldPerCanvas)
    {
        cover.Render.Size = new Vector2(PictureWidth, PictureHeight) * worldPerCanvas;
        if (cover.White_2 != null)
        {
            cover.White_2.Size = new Vector2(PictureWidth + (2f * Frame), PictureHeight + (2f * Frame)) * worldPerCanvas;
        }

        if (cover.White_1 != null)
        {
            cover.White_1.Size = new Vector2(PictureWidth + (2f * Frame), CardHeight) * worldPerCanvas;
            cover.White_1.Transform.LocalPosition = new Vector3(0f, -CardDrop * worldPerCanvas, 0f);
        }
    }

    /// <summary>Makes a cover under <paramref name="parent"/> (or at the top level).</summary>
    public SceneNode Create(SceneNode? parent)
    {
        SceneNode cover = new("Cover", parent);
        UiRect rect = cover.AddBehaviour<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureWidth, PictureHeight));
        cover.AddBehaviour<SpriteRenderer>();
        new SceneNode("White_2", cover).AddBehaviour<SpriteRenderer>().Texture = _frame;
        new SceneNode("White_1", cover).AddBehaviour<SpriteRenderer>().Texture = _card;
        float top = PictureHeight + Frame;
        Text(cover, "Title", TitleSize, top + 14f, 54f);
        Text(cover, "MinorTitle", MinorSize, top + 70f, 40f);
        return cover;
    }

    private static void Text(SceneNode cover, string name, float size, float y, float height)
    {
        UiText text = UiFactory.CreateText(cover, name, "", size, new Color(0f, 0f, 0f), TextAlign.Center);
        text.Rect.Place(Vector2.Zero, new Vector2(-Frame, y), new Vector2(PictureWidth + (2f * Frame), height));
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.Wrap = false;
        text.MinFontSize = size * 0.6f;
        text.RaycastTarget = false;
    }
}
