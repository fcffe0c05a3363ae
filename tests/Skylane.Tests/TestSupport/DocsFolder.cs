namespace Skylane.Tests.TestSupport;

/// <summary>
/// Where the window tests keep their screenshots: with SKYLANE_WRITE_DOCS=1 they are written into
/// the repository's docs folder to be looked at and committed; otherwise into a temporary folder.
/// </summary>
internal static class DocsFolder
{
    /// <summary>Whether this run keeps its screenshots in the repository's docs folder.</summary>
    public static bool Keep => Environment.GetEnvironmentVariable("SKYLANE_WRITE_DOCS") == "1";

    /// <summary>The docs folder beside the solution file found above the test binaries.</summary>
    public static string Repository()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Skylane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? throw new DirectoryNotFoundException("Skylane.slnx not found above the test binaries."), "docs");
    }
}
