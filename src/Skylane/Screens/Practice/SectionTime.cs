using System.Globalization;

namespace Skylane.Screens.Practice;

/// <summary>How the practice screens write a moment of the chart: minutes, seconds and tenths ("1:05.3").</summary>
public static class SectionTime
{
    public static string Text(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }
}
