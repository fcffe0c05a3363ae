using Skylane.Engine;
using Skylane.Engine.Logging;

namespace Skylane.Content;

/// <summary>Reads a content text by resource path from the running engine's content store.</summary>
internal static class ContentText
{
    /// <summary>The text, or null with an error logged when it is missing, unreadable or there is no engine to read from.</summary>
    public static string? Load(string path)
    {
        GameHost? host = GameHost.Current;
        if (host == null)
        {
            Log.Error($"Resource not found: {path} (no engine is running)");
            return null;
        }

        return host.Resources.LoadText(path);
    }
}
