using Skylane.Content.Save;

namespace Skylane.Chart;

/// <summary>Reads a saved setting with its fallback; before the save store exists, the fallback.</summary>
internal static class SavedValue
{
    public static T Get<T>(string key, T fallback) => SaveOS.inst == null ? fallback : SaveOS.GetData(key, fallback);
}
