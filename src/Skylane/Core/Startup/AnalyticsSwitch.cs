namespace Skylane.Core.Startup;

/// <summary>
/// The switches of the analytics service. The game ships no analytics client, so nothing is ever
/// collected or sent; the switches are kept so that the start screen turns them off as it must and
/// any code that would report can see that it may not.
/// </summary>
public static class AnalyticsSwitch
{
    public static bool Enabled { get; private set; } = true;

    public static bool DeviceStatsEnabled { get; private set; } = true;

    public static bool InitializeOnStartup { get; private set; } = true;

    public static bool PerformanceReporting { get; private set; } = true;

    public static bool LimitUserTracking { get; private set; } = true;

    /// <summary>Turns the service off: collecting, device statistics, start-up initialisation and performance reports, and clears the tracking limit flag.</summary>
    public static void SwitchOff()
    {
        Enabled = false;
        DeviceStatsEnabled = false;
        InitializeOnStartup = false;
        PerformanceReporting = false;
        LimitUserTracking = false;
    }
}
