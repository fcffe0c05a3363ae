/*
 * Checks that the length, channel count and sample rate of WAV, Ogg and MP3 files are found from
 * their headers, and that clips load through the resource store on top of that. Each test writes a
 * small file into its own temporary folder, probes it, and compares the result with the numbers it
 * was written from or with bytes read straight from the file. Frame counts are per channel
 * throughout, so a stereo file has as many frames as a mono one of the same length.
 */
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Resources;

namespace Skylane.Tests.Engine.Audio;

public sealed class AudioFileProbeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1.5, 8000, 1, false)]
    [InlineData(0.25, 44100, 2, false)]
    [InlineData(2.0, 48000, 2, true)]
    public void Wav_length_and_format_come_from_the_header(double seconds, int rate, int channels, bool floatSamples)
    {
        string path = TestAudioFiles.WriteWav(Path.Combine(_folder, "a.wav"), seconds, rate, channels, floatSamples);

        AudioFileInfo info = AudioFileProbe.Read(path);

        // For example, 0.25 s at 44100 Hz is 11025 frames, for two channels just as for one.
        Assert.Equal((long)Math.Round(seconds * rate), info.FrameCount);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(seconds, info.Length, 6);
    }

    [Fact]
    public void Wav_with_an_unknown_data_size_runs_to_the_end_of_the_file()
    {
        string path = TestAudioFiles.WriteWav(Path.Combine(_folder, "streamed.wav"), 1.0, 8000);
        using (FileStream stream = File.Open(path, FileMode.Open))
        {
            // The file ends with 8000 mono samples of 2 bytes, 16000 bytes in all, and the 4-byte
            // size field sits right before them. Overwriting it with the largest value leaves only
            // the end of the file to tell the length.
            stream.Position = stream.Length - (8000 * 2) - 4; // the data chunk's size field
            stream.Write(BitConverter.GetBytes(uint.MaxValue));
        }

        Assert.Equal(8000, AudioFileProbe.Read(path).FrameCount);
    }

    [Theory]
    [InlineData(33075, 22050, 1)]
    [InlineData(44100, 44100, 2)]
    public void Ogg_length_is_the_granule_position_of_the_last_page(int frames, int rate, int channels)
    {
        // The encoder keeps back the last partial block, so the file's own last granule position is the truth.
        string path = TestAudioFiles.WriteOgg(Path.Combine(_folder, "a.ogg"), frames, rate, channels);
        byte[] bytes = File.ReadAllBytes(path);
        // Searches backwards for the capture pattern that opens each Ogg page. The granule
        // position is the 8-byte number 6 bytes into the page, after the 4-byte pattern, the
        // version and the flags.
        int lastPage = bytes.AsSpan().LastIndexOf("OggS"u8);
        long granule = BitConverter.ToInt64(bytes, lastPage + 6);

        AudioFileInfo info = AudioFileProbe.Read(path);

        // Checks the test file itself before trusting its number: for 33075 frames the encoder may
        // have kept back at most 2048, so 31027 is the lowest value accepted.
        Assert.InRange(granule, frames - 2048, frames);
        Assert.Equal(granule, info.FrameCount);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
    }

    [Theory]
    [InlineData(100, false, null, 100)]
    [InlineData(100, true, null, 100)] // ID3v2 in front and ID3v1 behind are skipped
    [InlineData(3, false, 5000, 5001)] // a Xing header's count wins over the walk; its own frame counts too
    public void Mp3_length_comes_from_the_frame_headers(int frames, bool tags, int? xing, int expectedFrames)
    {
        string path = TestAudioFiles.WriteMp3(Path.Combine(_folder, "a.mp3"), frames, tags, xing);

        AudioFileInfo info = AudioFileProbe.Read(path);

        // An MPEG-1 Layer III frame holds 1152 samples per channel, so 100 frames give 115,200.
        // The Xing case has only 3 frames to walk, but its count of 5000 plus its own frame gives
        // 5001 × 1152 = 5,761,152.
        Assert.Equal(expectedFrames * 1152L, info.FrameCount);
        Assert.Equal(44100, info.SampleRate);
        Assert.Equal(2, info.Channels);
    }

    /// <summary>
    /// The last column is the frame's size in bytes, rounded down. For the first row it is 144 ×
    /// 128000 / 44100 = 417.96, so 417, and the padding bit adds one byte. MPEG-2 Layer III has
    /// half the samples and so uses 72: 72 × 64000 / 22050 gives 208.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x00 }, 44100, 2, 1152, 417)] // MPEG-1 Layer III 128k
    [InlineData(new byte[] { 0xFF, 0xFB, 0x92, 0x00 }, 44100, 2, 1152, 418)] // the same, padded
    [InlineData(new byte[] { 0xFF, 0xF3, 0x80, 0xC0 }, 22050, 1, 576, 208)] // MPEG-2 Layer III 64k mono
    [InlineData(new byte[] { 0xFF, 0xFD, 0x94, 0x00 }, 48000, 2, 1152, 480)] // MPEG-1 Layer II 160k
    public void Mp3_frame_headers_give_rate_channels_and_frame_size(byte[] header, int rate, int channels, int samples, int length)
    {
        Assert.True(Mp3FrameScanner.TryParseHeader(header, out Mp3FrameScanner.FrameHeader parsed));
        Assert.Equal((rate, channels, samples, length), (parsed.SampleRate, parsed.Channels, parsed.SamplesPerFrame, parsed.Length));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFB, 0xF0, 0x00 })] // bitrate index 15
    [InlineData(new byte[] { 0xFF, 0xFB, 0x0C, 0x00 })] // free format and a reserved sample rate
    [InlineData(new byte[] { 0xFF, 0xEB, 0x90, 0x00 })] // reserved MPEG version
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 0x03 })] // not a sync word
    public void Unusable_mp3_headers_are_refused(byte[] header) => Assert.False(Mp3FrameScanner.TryParseHeader(header, out _));

    [Theory]
    [InlineData("")] // tried as MPEG audio: no frame sync anywhere
    [InlineData("RIFF\0\0\0\0WAVE")] // no format or data chunk
    [InlineData("OggS")] // no Vorbis stream
    public void Files_that_are_no_audio_are_refused(string magic)
    {
        byte[] noise = new byte[4096];
        // The fixed seed gives the same bytes on each run, so the outcome cannot change by a
        // chance match in the noise.
        new Random(7).NextBytes(noise);
        // The name has no extension, so the format can only be told from the content.
        string path = Path.Combine(_folder, "noise");
        File.WriteAllBytes(path, [.. magic.Select(c => (byte)c), .. noise]);

        Assert.Throws<InvalidDataException>(() => AudioFileProbe.Read(path));
    }

    [Fact]
    public void Clips_load_by_resource_path_with_extension_probing_and_without_their_data()
    {
        string audios = Directory.CreateDirectory(Path.Combine(_folder, "Audios")).FullName;
        TestAudioFiles.WriteWav(Path.Combine(audios, "Bell.wav"), 0.5);
        TestAudioFiles.WriteOgg(Path.Combine(audios, "BG_2.ogg"), 22050);
        // A hundred zero bytes contain no frame sync, so the probe has nothing to read.
        File.WriteAllBytes(Path.Combine(audios, "Broken.mp3"), new byte[100]);
        using HeadlessAudioBackend backend = new(() => 0);
        ResourceStore resources = new(_folder);
        // The store has to know the loader for clips before the first Load below.
        backend.RegisterResourceLoaders(resources);
        using LogCapture log = new();

        AudioClip? bell = resources.Load<AudioClip>("Audios/Bell");
        AudioClip? music = resources.Load<AudioClip>("Audios/BG_2");
        AudioClip? broken = resources.Load<AudioClip>("Audios/Broken");

        Assert.NotNull(bell);
        Assert.Equal(("Bell", 0.5f, false), (bell.Name, bell.Length, bell.IsDataLoaded));
        Assert.NotNull(music);
        // Up to 22050 frames make at most one second; the lower bound leaves room for the frames
        // the Ogg encoder keeps back.
        Assert.InRange(music.Length, 0.9f, 1.0f);
        // Through the store an unreadable file gives null and an error in the log, where the probe
        // on its own throws.
        Assert.Null(broken);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Resource unreadable: Audios/Broken", StringComparison.Ordinal));

        Assert.True(bell.LoadData());
        // Releasing the resource also unloads the samples of the clip object the test still holds.
        Assert.True(resources.Release<AudioClip>("Audios/Bell"));
        Assert.False(bell.IsDataLoaded);
    }
}
