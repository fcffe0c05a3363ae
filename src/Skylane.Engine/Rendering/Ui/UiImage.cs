namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A picture, or a plain colour without one, filling its rectangle. <see cref="FillAmount"/> below 1
/// shows only that share of it (and of the picture, not squeezed); <see cref="PreserveAspect"/> fits
/// the picture inside the rectangle without stretching it.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Texture? Texture { get; set; }

    public float FillAmount { get; set; } = 1f;

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public bool FillFromEnd { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>The part of the texture shown, in texture fractions (0, 0 top-left).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The texture it draws: its own, else the material's main texture.</summary>
    public Texture? DrawTexture => Texture ?? Material?.MainTexture;

    /// <summary>The screen rectangle drawn and the texture part shown in it, for a given element rectangle.</summary>
    public void GetQuad(Rect screenRect, out Rect dest, out Rect uv)
    {
        dest = screenRect;
        uv = UvRect;
        Texture? texture = DrawTexture;
        if (PreserveAspect && texture != null && dest.Width > 0f && dest.Height > 0f)
        {
            float pictureAspect = texture.Width * uv.Width / (texture.Height * uv.Height);
            float boxAspect = dest.Width / dest.Height;
            dest = pictureAspect > boxAspect
                ? dest with { Y = dest.Y + ((dest.Height - (dest.Width / pictureAspect)) / 2f), Height = dest.Width / pictureAspect }
                : dest with { X = dest.X + ((dest.Width - (dest.Height * pictureAspect)) / 2f), Width = dest.Height * pictureAspect };
        }

        float fill = Math.Clamp(FillAmount, 0f, 1f);
        if (fill >= 1f)
        {
            return;
        }

        if (FillMethod == ImageFillMethod.Horizontal)
        {
            float width = dest.Width * fill;
            float uvWidth = uv.Width * fill;
            dest = FillFromEnd ? dest with { X = dest.Right - width, Width = width } : dest with { Width = width };
            uv = FillFromEnd ? uv with { X = uv.Right - uvWidth, Width = uvWidth } : uv with { Width = uvWidth };
        }
        else
        {
            float height = dest.Height * fill;
            float uvHeight = uv.Height * fill;
            dest = FillFromEnd ? dest with { Y = dest.Bottom - height, Height = height } : dest with { Height = height };
            uv = FillFromEnd ? uv with { Y = uv.Bottom - uvHeight, Height = uvHeight } : uv with { Height = uvHeight };
        }
    }
}
