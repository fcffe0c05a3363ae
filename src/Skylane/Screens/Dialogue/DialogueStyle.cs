using Skylane.Engine.Rendering;

namespace Skylane.Screens.Dialogue;

/// <summary>Sizes (canvas units) and colours of the dialogue screen, shared by the scene and its message templates.</summary>
public static class DialogueStyle
{
    public const float HeaderHeight = 150f;
    public const float ColumnWidth = 1400f;

    public const float HeadSize = 110f;
    public const float HeadGap = 20f;

    /// <summary>Where a speaker's bubble or picture starts, measured from the head's side of the column.</summary>
    public const float ContentInset = HeadSize + HeadGap;

    public const float NameHeight = 40f;
    public const float NameFontSize = 28f;

    /// <summary>Top of the bubble or picture below the name.</summary>
    public const float ContentTop = 46f;

    public const float TextFontSize = 34f;
    public const float TextMaxWidth = 860f;
    public const float BubblePadX = 26f;
    public const float BubblePadY = 16f;

    public const float NarratorFontSize = 30f;
    public const float NarratorMaxWidth = 1100f;
    public const float NarratorPadX = 40f;
    public const float NarratorPadY = 18f;

    public const float PictureWidth = 520f;
    public const float PictureMaxHeight = 640f;

    public const float VideoWidth = 640f;
    public const float VideoMaxHeight = 480f;
    public const float VideoBorder = 10f;
    public const float PlayButtonSize = 120f;

    /// <summary>The one-line text a template is measured with before it gets its own.</summary>
    public const string SampleText = "…";

    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.13f);
    public static readonly Color Header = new(0.02f, 0.03f, 0.07f, 0.92f);
    public static readonly Color TitleColor = new(0.95f, 0.97f, 1f);
    public static readonly Color ETitleColor = new(0.6f, 0.7f, 0.85f);
    public static readonly Color NameColor = new(0.72f, 0.8f, 0.92f);
    public static readonly Color LeftBubble = new(0.93f, 0.95f, 0.99f);
    public static readonly Color LeftText = new(0.08f, 0.1f, 0.16f);
    public static readonly Color RightBubble = new(0.22f, 0.48f, 0.9f);
    public static readonly Color RightText = new(0.97f, 0.98f, 1f);
    public static readonly Color NarratorFrame = new(0f, 0f, 0f, 0.38f);
    public static readonly Color NarratorText = new(0.85f, 0.88f, 0.95f);
    public static readonly Color VideoFrame = new(0.12f, 0.16f, 0.26f);
    public static readonly Color MissingPicture = new(0.3f, 0.34f, 0.42f);
    public static readonly Color PictureShade = new(0f, 0f, 0f, 0.88f);
}
