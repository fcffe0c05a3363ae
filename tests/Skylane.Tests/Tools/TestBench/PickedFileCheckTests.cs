/*
 * Checks the tests that a picked song or chart must pass before use. Song and Chart each take a
 * path and return null when the file is acceptable, or a sentence giving the reason when it is
 * not. Fixture writes one file of the requested kind into a scratch folder that Dispose removes.
 */
using Skylane.Tests.Engine.Audio;
using Skylane.Tools.TestBench;

namespace Skylane.Tests.Tools.TestBench;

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
        // The switch is used only for the files it writes; its value is discarded, and mp3 takes
        // the default arm.
        _ = kind switch
        {
            "wav" => TestAudioFiles.WriteWav(path, 1),
            "ogg" => TestAudioFiles.WriteOgg(path, 8000),
            _ => TestAudioFiles.WriteMp3(path, 40),
        };

        Assert.Null(PickedFileCheck.Song(path));
    }

    [Theory]
    [InlineData("missing", "the file is not there")]
    [InlineData("empty", "the file is empty")]
    [InlineData("text", "it is not audio the game can play (")]
    [InlineData("huge", "the file is too large (256 MB; at most 256 MB)")]
    public void ASongThatIsNotPlayableAudioIsRefusedWithItsReason(string kind, string reason)
    {
        string path = Fixture(kind, PickedFileCheck.MaxSongBytes);

        // Only the start is compared, because the refusal of non-audio goes on with details in
        // parentheses. The huge file is one byte over the limit, so its size still rounds to 256
        // MB in the message.
        Assert.StartsWith(reason, PickedFileCheck.Song(path));
    }

    [Theory]
    [InlineData("missing", "the file is not there")]
    [InlineData("empty", "the file is empty")]
    [InlineData("binary", "it is not a text file")]
    [InlineData("huge", "the file is too large (16 MB; at most 16 MB)")]
    public void AChartThatIsNotTextIsRefusedWithItsReason(string kind, string reason)
    {
        // Each kind must give its own reason: the huge file holds only zero bytes, yet it is
        // refused for its size and not as binary.
        string path = Fixture(kind, PickedFileCheck.MaxChartBytes);

        Assert.Equal(reason, PickedFileCheck.Chart(path));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("utf16")]
    public void ATextChartIsTaken(string kind)
    {
        // The limit of 0 has no effect, since only the huge kind reads it.
        Assert.Null(PickedFileCheck.Chart(Fixture(kind, 0)));
    }

    /// <summary>
    /// Returns the path even for the kind "missing", which matches no case, so no file is written
    /// and the check meets an absent path.
    /// </summary>
    private string Fixture(string kind, long limit)
    {
        string path = Path.Combine(_folder, kind + ".bin");
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "#info\nTitle:\"Not music\";\n");
                break;
            case "utf16":
                // WriteAllText puts a byte order mark first. UTF-16 stores these letters with zero
                // bytes, so zeros alone must not mark a chart as binary.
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
