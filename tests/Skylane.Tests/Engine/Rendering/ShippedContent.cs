namespace Skylane.Tests.Engine.Rendering;

/// <summary>The game's shipped content as copied beside the tests: the real font lives there.</summary>
internal static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string FontFile => Path.Combine(Root, "Fonts", "SkylaneSansSC-Regular.otf");
}
