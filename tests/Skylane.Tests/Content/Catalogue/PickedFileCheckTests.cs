/*
 * Checks the verdicts of PickedFileCheck, where null means the file is accepted and a string is
 * the reason for refusing it. Fixture creates a file, folder, pipe or link of the named kind in a
 * temporary folder and returns its path, which the tests then pass to the song or chart check. The
 * size limits come from PickedFileCheck itself, so the oversized files follow them if they change.
 * Checks on links and special files run through Bounded, since opening a pipe could otherwise hang
 * the test run.
 */
using Skylane.Content.Catalogue;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content.Catalogue;

/// <summary>What makes a picked song or chart unusable, each named in words the author can act on.</summary>
public sealed class PickedFileCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-picks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("wav")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void AudioOfEveryKindTheEngineReadsIsASong(string kind)
    {
        string path = Path.Combine(_folder, "song." + kind);
        _ = kind switch
        {
            "wav" => TestAudioFiles.WriteWav(path, 1),
            "ogg" => TestAudioFiles.WriteOgg(path, 8000),
            _ => TestAudioFiles.WriteMp3(path, 40),
        };

        Assert.Null(PickedFileCheck.Song(path));
    }

    /// <summary>
    /// The huge file is one byte over, which disappears in rounding, so both numbers in its message
    /// read 256. Its content is no audio either, yet the size is the reason expected. Only the
    /// start is compared because the text case goes on with details after the bracket.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file is not there")]
    [InlineData("empty", "the file is empty")]
    [InlineData("text", "it is not audio the game can play (")]
    [InlineData("huge", "the file is too large (256 MB; at most 256 MB)")]
    public void ASongThatIsNotPlayableAudioIsRefusedWithItsReason(string kind, string reason)
    {
        string path = Fixture(kind, PickedFileCheck.MaxSongBytes);

        Assert.StartsWith(reason, PickedFileCheck.Song(path));
    }

    [Theory]
    [InlineData("missing", "the file is not there")]
    [InlineData("empty", "the file is empty")]
    [InlineData("binary", "it is not a text file")]
    [InlineData("huge", "the file is too large (16 MB; at most 16 MB)")]
    public void AChartThatIsNotTextIsRefusedWithItsReason(string kind, string reason)
    {
        string path = Fixture(kind, PickedFileCheck.MaxChartBytes);

        Assert.Equal(reason, PickedFileCheck.Chart(path));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("utf16")]
    public void ATextChartIsTaken(string kind)
    {
        // The limit is used by the huge kind alone, so 0 does here.
        Assert.Null(PickedFileCheck.Chart(Fixture(kind, 0)));
    }

    [Theory]
    [InlineData("link to fifo", "it is not a regular file")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("link to zero", "it is not a regular file")]
    [InlineData("link to huge", "the file is too large")]
    [InlineData("dangling link", "the file is not there")]
    [InlineData("folder", "it is a folder")]
    public void A_link_is_judged_by_its_target_and_a_special_file_is_refused_without_waiting_on_it(string kind, string reason)
    {
        string song = Fixture(kind, PickedFileCheck.MaxSongBytes);
        // The prefix gives the chart its own path, "chart fifo.bin" beside "fifo.bin"; creating a
        // link a second time at the same path would throw.
        string chart = Fixture(kind, PickedFileCheck.MaxChartBytes, "chart ");

        Assert.StartsWith(reason, Bounded(() => PickedFileCheck.Song(song)));
        Assert.StartsWith(reason, Bounded(() => PickedFileCheck.Chart(chart)));
    }

    [Fact]
    public void A_link_to_a_text_chart_is_taken()
    {
        Assert.Null(PickedFileCheck.Chart(Fixture("link to text", 0)));
    }

    /// <summary>A check that opens a pipe waits for a writer for ever; this fails instead.</summary>
    internal static T Bounded<T>(Func<T> call) => BoundedCall.Run(call, TimeSpan.FromSeconds(5), "the check");

    /// <summary>
    /// Returns the path for a kind, creating what belongs there. A "link to" kind calls this method
    /// again for its target: "link to huge" makes "target huge.bin" first and then "link to
    /// huge.bin" pointing at it.
    /// </summary>
    private string Fixture(string kind, long limit, string prefix = "")
    {
        string path = Path.Combine(_folder, prefix + kind + ".bin");
        if (kind.StartsWith("link to ", StringComparison.Ordinal))
        {
            string target = kind == "link to zero" ? "/dev/zero" : Fixture(kind["link to ".Length..], limit, prefix + "target ");
            File.CreateSymbolicLink(path, target);
            return path;
        }

        // "missing" has no case, so its path is returned with nothing created there.
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe exists only once the mkfifo program has finished; without the wait
                    // the check could find no file.
                    mkfifo.WaitForExit();
                }

                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_folder, "nothing here"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "#info\nTitle:\"Not music\";\n");
                break;
            case "utf16":
                // Encoding.Unicode writes a byte order mark and then two bytes per character, so
                // this plain text is full of zero bytes and must still count as text.
                File.WriteAllText(path, "#info\nTitle:\"UTF-16\";\n", System.Text.Encoding.Unicode);
                break;
            case "binary":
                File.WriteAllBytes(path, [0x50, 0x4B, 0x03, 0x04, 0x00, 0x00, 0x12]);
                break;
            case "huge":
                // Sparse: one byte past the limit without writing it all.
                using (FileStream stream = File.Create(path))
                {
                    stream.SetLength(limit + 1);
                }

                break;
        }

        return path;
    }
}
