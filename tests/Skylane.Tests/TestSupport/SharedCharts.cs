namespace Skylane.Tests.TestSupport;

/// <summary>
/// The real chart files of other games kept beside the repository (../shared/fixtures/charts), which
/// the project does not commit; tests that read them are skipped with a message when it is absent.
/// </summary>
internal static class SharedCharts
{
    public static readonly string? Folder = Find();

    public static string SkipReason => "The shared chart fixtures (../shared/fixtures/charts beside the repository) are not here.";

    private static string? Find()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Skylane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        string? folder = dir == null ? null : Path.GetFullPath(Path.Combine(dir, "..", "shared", "fixtures", "charts"));
        return folder != null && File.Exists(Path.Combine(folder, "expected.json")) ? folder : null;
    }
}
