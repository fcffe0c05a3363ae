using Skylane.Engine.Audio;
using Skylane.Tests.Engine.Audio;

namespace Skylane.Tests.Resilience;

/// <summary>Audio files cut short are told from whole ones by their own structure, whatever their length.</summary>
public sealed class TruncatedAudioTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-cut-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, int> Cuts => new()
    {
        { "wav", 0 }, // whole files are not flagged
        { "ogg", 0 },
        { "mp3", 0 },
        { "mp3 vbr", 0 },
        { "wav", 1 }, // one byte short: the data chunk says more than there is
        { "wav", 5000 },
        { "ogg", 1 }, // the last page is incomplete
        { "ogg", 3000 },
        { "mp3", 100 }, // the last frame is incomplete
        { "mp3 vbr", 417 + 100 }, // the VBR tag's length no longer holds
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ACutFileIsFlaggedAndItsLengthIsWhatIsThere(string kind, int cut)
    {
        string path = Write(kind);
        AudioFileInfo whole = AudioFileProbe.Read(path);
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..^cut]);

        AudioFileInfo info = AudioFileProbe.Read(path);

        Assert.Equal(cut > 0, info.Truncated);
        Assert.InRange(info.Length, 0.0, whole.Length);
        Assert.Equal(cut > 0, info.Length < whole.Length);
    }

    [Fact]
    public void AnOggStreamCutExactlyBetweenPagesLacksItsEndMarkAndIsFlagged()
    {
        string path = TestAudioFiles.WriteOgg(Path.Combine(_folder, "pages.ogg"), frames: 22050 * 4);
        byte[] bytes = File.ReadAllBytes(path);
        int lastPage = LastIndexOf(bytes, "OggS"u8);
        File.WriteAllBytes(path, bytes[..lastPage]);

        Assert.True(AudioFileProbe.Read(path).Truncated);
    }

    private string Write(string kind) => kind switch
    {
        "wav" => TestAudioFiles.WriteWav(Path.Combine(_folder, "a.wav"), seconds: 2),
        "ogg" => TestAudioFiles.WriteOgg(Path.Combine(_folder, "a.ogg"), frames: 22050 * 4),
        "mp3" => TestAudioFiles.WriteMp3(Path.Combine(_folder, "a.mp3"), frames: 100),
        _ => TestAudioFiles.WriteMp3(Path.Combine(_folder, "v.mp3"), frames: 100, xingFrames: 100),
    };

    private static int LastIndexOf(byte[] bytes, ReadOnlySpan<byte> pattern) => bytes.AsSpan().LastIndexOf(pattern);
}
