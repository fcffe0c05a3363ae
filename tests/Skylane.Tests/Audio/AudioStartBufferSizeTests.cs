/*
 * Checks, on the headless platform, that start-up reads the saved buffer size, opens the output
 * with it and reopens only when the size differs from the running one.
 */
using Skylane.Audio;
using Skylane.Engine.Audio;
using Skylane.Engine.Platforms.Headless;

namespace Skylane.Tests.Audio;

public sealed class AudioStartBufferSizeTests
{
    [Theory]
    [InlineData(512, 512, 1)]
    [InlineData(null, AudioSystem.DefaultBufferSize, 1)]
    [InlineData(AudioBackend.DefaultBufferSize, AudioBackend.DefaultBufferSize, 0)] // the output already runs with it
    public void StartUpOpensTheOutputWithTheSavedBufferSize(int? saved, int expected, int reopenings)
    {
        using AudioRig rig = new(beforeStart: save =>
        {
            // With null nothing is saved, so start-up falls back to AudioSystem's default, which
            // still costs one reopening.
            if (saved is int size)
            {
                save.SetData(AudioSystem.BufferSizeKey, size);
            }
        });

        HeadlessAudioBackend output = rig.Host.Platform.HeadlessAudio;
        Assert.Equal((expected, reopenings), (output.BufferSize, output.ReinitializeCount));
        Assert.True(rig.Music.IsPlaying); // the menu music starts on the output as opened
    }
}
