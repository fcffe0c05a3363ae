/*
 * Builds a temporary content root with a sibling folder, links and named pipes around it, then
 * asks a ResourceStore for text through each kind of path. The constructor lays out the files
 * before each test and Dispose removes them. Loads that might block go through Bounded, and
 * LogCapture collects the errors that the assertions count.
 */
using System.Diagnostics;
using Skylane.Engine.Logging;
using Skylane.Engine.Resources;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Resources;

/// <summary>
/// Resource paths stay inside the content root: by ".." to a sibling folder whose name begins with
/// the root's, or by a link inside the content to a file elsewhere, to a pipe or to the zero device.
/// Each is refused and reported once, without waiting on the file.
/// </summary>
public sealed class ContentRootTests : IDisposable
{
    /// <summary>
    /// A pipe with no writer can block its reader and the zero device never ends, so a load that
    /// opened either would otherwise hang the test run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-content-root-").FullName;
    private readonly LogCapture _log = new();

    public ContentRootTests()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Path.Combine(Root, "SongPackage", "Pack"));
        // The name begins with "Resources", so comparing paths by bare text prefix would take this
        // folder for part of the root.
        Directory.CreateDirectory(Path.Combine(_folder, "ResourcesLeak"));
        File.WriteAllText(Path.Combine(_folder, "ResourcesLeak", "Secret.txt"), "outside");
        File.WriteAllText(Path.Combine(Root, "Inside.txt"), "inside");
        Mkfifo(Path.Combine(_folder, "Pipe"));
        Mkfifo(Path.Combine(Root, "Pipe.txt"));
        Link("ToSecret.txt", Path.Combine(_folder, "ResourcesLeak", "Secret.txt"));
        Link("ToPipe.txt", Path.Combine(_folder, "Pipe"));
        Link("ToZero.txt", "/dev/zero");
        Link("ToInside.txt", Path.Combine(Root, "Inside.txt"));
        // Links a whole folder, so the file asked for beneath it is not a link itself.
        Directory.CreateSymbolicLink(Path.Combine(Root, "SongPackage", "Elsewhere"), Path.Combine(_folder, "ResourcesLeak"));
    }

    private string Root => Path.Combine(_folder, "Resources");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Paths are given without ".txt". In the first row, three steps up from SongPackage/Pack reach
    /// the temporary folder, and the path then enters ResourcesLeak beside the root.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "SongPackage/Pack/../../../ResourcesLeak/Secret", "Resource not found" },
        { "../ResourcesLeak/Secret", "Resource not found" },
        { "ToSecret", "leads out of the content folder" },
        { "SongPackage/Elsewhere/Secret", "leads out of the content folder" },
        { "ToPipe", "leads out of the content folder" },
        { "ToZero", "leads out of the content folder" },
        { "Pipe", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_that_leaves_the_root_or_names_no_regular_file_is_refused_once(string path, string reason)
    {
        ResourceStore store = new(Root);

        Assert.Null(Bounded(() => store.LoadText(path)));
        // The second load must be refused too, but without a second error, which Assert.Single
        // checks below.
        Assert.Null(Bounded(() => store.LoadText(path)));

        string error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Links_that_stay_inside_the_root_or_lead_into_a_folder_given_for_links_are_read()
    {
        // The second argument lists folders outside the root that links may lead into, so the
        // links refused in the other test are read here.
        ResourceStore store = new(Root, [Path.Combine(_folder, "ResourcesLeak")]);

        Assert.Equal("inside", store.LoadText("ToInside"));
        Assert.Equal("outside", store.LoadText("ToSecret"));
        Assert.Equal("outside", store.LoadText("SongPackage/Elsewhere/Secret"));
        Assert.Null(Bounded(() => store.LoadText("Pipe")));
        // The pipe is still refused, because the extra folder widens only where links may lead; no
        // other path may log an error.
        Assert.DoesNotContain(_log.Messages(LogLevel.Error), e => !e.Contains("Pipe", StringComparison.Ordinal));
    }

    private static T Bounded<T>(Func<T> call) => BoundedCall.Run(call, Bound, "the load");

    private static void Mkfifo(string path)
    {
        using Process mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private void Link(string name, string target) => File.CreateSymbolicLink(Path.Combine(Root, name), target);
}
