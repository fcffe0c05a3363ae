using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;

namespace Skylane.Content;

/// <summary>Reads content by resource path from the running engine's content store.</summary>
internal static class ContentStore
{
    /// <summary>The text, or null with an error logged when it is missing, unreadable or there is no engine to read from.</summary>
    public static string? LoadText(string path) => Host(path)?.Resources.LoadText(path);

    /// <summary>The picture, or null with an error logged when it is missing, unreadable or there is no engine to read from.</summary>
    public static Texture? LoadPicture(string path) => Host(path)?.Resources.Load<Texture>(path);

    /// <summary>True when a picture exists at the path; false, without a complaint, when it does not or there is no engine.</summary>
    public static bool PictureExists(string path) => GameHost.Current?.Resources.Exists<Texture>(path) ?? false;

    private static GameHost? Host(string path)
    {
        GameHost? host = GameHost.Current;
        if (host == null)
        {
            Log.Error($"Resource not found: {path} (no engine is running)");
        }

        return host;
    }
}
