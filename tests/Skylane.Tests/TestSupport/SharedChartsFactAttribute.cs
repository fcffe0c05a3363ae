namespace Skylane.Tests.TestSupport;

/// <summary>A fact that needs the shared chart fixtures; skipped with a message where they are absent.</summary>
internal sealed class SharedChartsFactAttribute : FactAttribute
{
    public SharedChartsFactAttribute()
    {
        if (SharedCharts.Folder == null)
        {
            Skip = SharedCharts.SkipReason;
        }
    }
}
