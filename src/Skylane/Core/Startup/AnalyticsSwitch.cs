using Skylane.Engine.State;

namespace Skylane.Core.Startup;

/// <summary>
/// The switches of the analytics service. The game ships no analytics client, so nothing is ever
/// collected or sent; the switches are kept so that the start screen turns them off as it must and
/// any code that would report can see that it may not.
/// </summary>
public static class AnalyticsSwitch
{
    private static readonly GameSlot<bool> EnabledSlot = new(static () => true);

    public static bool Enabled
    {
        get => EnabledSlot.Value;
        private set => EnabledSlot.Value = value;
    }

    private static readonly GameSlot<bool> DeviceStatsEnabledSlot = new(static () => true);

    public static bool DeviceStatsEnabled
    {
        get => DeviceStatsEnabledSlot.Value;
        private set => DeviceStatsEnabledSlot.Value = value;
    }

    private static readonly GameSlot<bool> InitializeOnStartupSlot = new(static () => true);

    public static bool InitializeOnStartup
    {
        get => InitializeOnStartupSlot.Value;
        private set => InitializeOnStartupSlot.Value = value;
    }

    private static readonly GameSlot<bool> PerformanceReportingSlot = new(static () => true);

    public static bool PerformanceReporting
    {
        get => PerformanceReportingSlot.Value;
        private set => PerformanceReportingSlot.Value = value;
    }

    private static readonly GameSlot<bool> LimitUserTrackingSlot = new(static () => true);

    public static bool LimitUserTracking
    {
        get => LimitUserTrackingSlot.Value;
        private set => LimitUserTrackingSlot.Value = value;
    }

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
