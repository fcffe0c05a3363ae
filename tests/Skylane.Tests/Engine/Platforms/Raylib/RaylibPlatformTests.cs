/*
 * Checks how a platform treats its two backends and the borrowed window over one lifetime. The
 * test builds the platform on the fixture's window with a fake renderer and fake audio, registers
 * loaders, disposes it, and then compares the journal both fakes wrote to. The fakes share one
 * list, which is what makes the order between them visible.
 */
using Skylane.Engine.Platforms;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibPlatformTests(RaylibWindowFixture fixture)
{
    [Fact]
    public void HandsLoadersToBothBackendsAndClosesSoundBeforeDrawing()
    {
        List<string> journal = new();
        bool windowStillOpen = false;
        fixture.Run(w =>
        {
            // The block ends the platform inside Run, so both disposal entries are written before
            // the window is looked at.
            using (var platform = fixture.CreatePlatform(new Renderer(journal), new Audio(journal)))
            {
                platform.RegisterResourceLoaders(new ResourceStore(Path.GetTempPath()));
            }

            // Read after the disposal while still inside Run, and kept in a local so that it can
            // be asserted afterwards.
            windowStillOpen = Raylib_cs.Raylib.IsWindowReady() && w.Width > 0;
        });

        Assert.Equal(["renderer loaders", "audio loaders", "audio disposed", "renderer disposed"], journal);
        Assert.True(windowStillOpen, "a platform on a borrowed window leaves it open");
    }

    private sealed class Renderer(List<string> journal) : IRenderBackend
    {
        public void RegisterResourceLoaders(ResourceStore resources) => journal.Add("renderer loaders");

        public void RenderFrame(World world)
        {
        }

        public bool SaveScreenshot(string path) => false;

        public void Dispose() => journal.Add("renderer disposed");
    }

    private sealed class Audio(List<string> journal) : IAudioBackend
    {
        public bool IsDeviceAvailable => false;

        public int BufferSize => 0;

        public void RegisterResourceLoaders(ResourceStore resources) => journal.Add("audio loaders");

        public Skylane.Engine.Audio.AudioSource CreateSource() => throw new NotSupportedException();

        public Skylane.Engine.Audio.AudioClip LoadClip(string filePath) => throw new NotSupportedException();

        public void Reinitialize(int bufferSize) => throw new NotSupportedException();

        public void Update()
        {
        }

        public void Dispose() => journal.Add("audio disposed");
    }
}
