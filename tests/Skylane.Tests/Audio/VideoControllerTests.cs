/*
 * Plays small generated GIF clips, and one shipped clip, through the video controller on a
 * headless host, and checks timing, texture lifetime, draw order, sound and unreadable files. The
 * constructor writes a two-frame clip into the rig's content folder, and Create then instantiates
 * the controller's template and calls MyInit with the clip's path inside a rig frame. Tests start
 * playback in a later frame and advance the rig before they look at the result. Texture checks
 * compare LiveTextures with a count taken before Create, because the renderer's total may include
 * textures of other objects.
 */
using Skylane.Audio;
using Skylane.Engine.Audio;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Tests.Content;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Audio;

public sealed class VideoControllerTests : IDisposable
{
    /// <summary>
    /// A content path without extension: the tests append ".gif" for the picture and ".wav" for the
    /// sound beside it.
    /// </summary>
    private const string VideoPath = "Video/Unlock";

    private readonly AudioRig _rig = new();

    public VideoControllerTests()
    {
        // 12.5 s in all: red for 5 s, then blue for 7.5 s.
        TestGif.Write(Path.Combine(_rig.Host.ContentRoot, VideoPath + ".gif"), 16, 9, (255, 0, 0, 500), (0, 0, 255, 750));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// EachFrame is attached only after the starting frame, so the list holds the frames run by
    /// RunSeconds, timed from the moment PlayAndDestroy was called.
    /// </summary>
    [Fact]
    public void A12Point5SecondVideoEndsOnTheFirstFrameMoreThan12Point5SecondsAfterPlaybackWasRequested()
    {
        VideoController video = Create();
        double requested = 0;
        List<(double Time, bool End, byte[]? Pixels)> frames = new();
        _rig.InFrame(() =>
        {
            requested = _rig.Now;
            video.PlayAndDestroy();
        });
        _rig.EachFrame = () => frames.Add((_rig.Now - requested, video.End, video.Player.Picture?.Pixels));
        _rig.RunSeconds(13);

        // FindIndex gives -1 if the video does not end within the 13 s; the indexer below then
        // throws, so that case fails as well.
        int end = frames.FindIndex(f => f.End);
        Assert.True(frames[end].Time > 12.5);
        Assert.True(frames[end - 1].Time <= 12.5);
        Assert.All(frames.Skip(end), f => Assert.True(f.End));
        // Each frame shows from its own start time on, until the clip's time is over.
        Assert.All(frames.Where(f => f.Time < 12.5), f => Assert.Equal(f.Time < 5 ? (255, 0) : (0, 255), (f.Pixels![0], f.Pixels[2])));
        // The picture goes at 12.5 s but End needs a later time, so a frame at exactly 12.5 s has
        // no pixels while End is still false.
        Assert.All(frames.Where(f => f.Time >= 12.5), f => Assert.Null(f.Pixels));
        Assert.False(video.Player.IsPlaying);
        Assert.False(video.Node.IsDestroying); // it goes with its scene, not by itself
    }

    [Fact]
    public void TheVideoPictureIsFreedAndHiddenWhenTheVideoEnds()
    {
        int before = LiveTextures;
        VideoController video = Create();
        UiImage target = video.Player.Target!;
        _rig.InFrame(video.PlayAndDestroy);
        Texture picture = video.Player.Picture!;
        // Six seconds is past the change to the blue frame at 5 s, so the count below also shows
        // that a new frame adds no second texture.
        _rig.RunSeconds(6);
        Assert.Equal(before + 1, LiveTextures); // one texture for all frames, on the GPU while it plays

        _rig.RunSeconds(7);

        Assert.True(video.End);
        Assert.Equal(before, LiveTextures);
        Assert.True(picture.IsReleased);
        Assert.Null(target.Texture);
        Assert.DoesNotContain(_rig.Host.Platform.HeadlessRenderer.Frame, r => r.Node == target.Node);
    }

    /// <summary>
    /// The false case destroys a video that has its picture but never played. The clip and picture
    /// are fetched before the destruction so that their release can be checked afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingTheVideoFreesItsPictureAndLetsTheStoreDropTheClip(bool playing)
    {
        int before = LiveTextures;
        VideoController video = Create();
        VideoClip clip = video.Player.Clip!;
        Texture picture = video.Player.Picture!;
        if (playing)
        {
            _rig.InFrame(video.PlayAndDestroy);
            _rig.RunSeconds(1);
            Assert.Equal(before + 1, LiveTextures);
        }

        _rig.InFrame(() => video.Node.Destroy());
        _rig.RunFrames(1);

        Assert.True(video.Node.IsDestroyed);
        Assert.Equal(before, LiveTextures);
        Assert.True(picture.IsReleased);
        Assert.NotSame(clip, _rig.Host.Host.Resources.Load<VideoClip>(VideoPath)); // read afresh: the cache let it go
    }

    [Fact]
    public void AVideoPlayedAgainAfterItsEndGetsAFreshPictureAndFreesItAgain()
    {
        int before = LiveTextures;
        VideoController video = Create();
        _rig.InFrame(video.PlayAndDestroy);
        _rig.RunSeconds(13);

        _rig.InFrame(video.Player.Play);
        _rig.RunSeconds(1);
        // The first byte is the red channel: 255 one second in means the clip began again at its
        // red frame, as the blue one would give 0.
        Assert.Equal((true, before + 1, (byte)255), (video.Player.IsPlaying, LiveTextures, video.Player.Picture!.Pixels![0]));

        _rig.RunSeconds(12);
        Assert.Equal(before, LiveTextures);
    }

    [Fact]
    public void TheVideoCoversTheScreenOverOtherCanvasesOnlyOnceItPlays()
    {
        // A full-screen image on a canvas of sort order 100 gives the video something to cover;
        // without it, being drawn last would prove little.
        Canvas screen = UiFactory.CreateCanvas("Screen", sortOrder: 100);
        UiFactory.CreateImage(screen.Node, "Transition", Color.White).Rect.FillParent();
        VideoController video = Create();
        _rig.RunFrames(1);
        Assert.DoesNotContain(_rig.Host.Platform.HeadlessRenderer.Frame, r => r.Texture == PictureTexture(video));

        _rig.InFrame(video.PlayAndDestroy);

        IReadOnlyList<DrawRecord> drawn = _rig.Host.Platform.HeadlessRenderer.Frame;
        // Single also fails if the picture is drawn twice. The 16 by 9 pixel clip is scaled by 120
        // both ways to fill 1920 by 1080.
        DrawRecord picture = Assert.Single(drawn, r => r.Texture == PictureTexture(video));
        Assert.Equal(new Rect(0, 0, 1920, 1080), picture.ScreenRect); // 16:9 in a 16:9 window
        Assert.Equal(picture, drawn[^1]); // drawn last: over the transition
        Assert.Contains(drawn, r => r.Node?.Name == "Backdrop" && r.ScreenRect == picture.ScreenRect);
    }

    /// <summary>
    /// The test never hands the sound to the player: it is found by sharing the video's path, and
    /// its clip is named after the last path segment.
    /// </summary>
    [Fact]
    public void ASoundBesideTheVideoPlaysWithItAtTheMusicVolume()
    {
        TestAudioFiles.WriteWav(Path.Combine(_rig.Host.ContentRoot, VideoPath + ".wav"), 12.5);
        _rig.Save.SetData(AudioController.BgmVolumeKey, 0.7f);
        VideoController video = Create();

        _rig.InFrame(video.PlayAndDestroy);
        _rig.RunSeconds(1);

        AudioSource sound = video.Player.SoundSource!;
        Assert.Equal(("Unlock", true, 0.7f), (sound.Clip!.Name, sound.IsPlaying, sound.Volume));
        Assert.NotSame(_rig.Music, sound); // a source of its own: the music is left alone
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// The constructor writes only the GIF, so no sound exists here; that must leave both sound
    /// properties null and log no error.
    /// </summary>
    [Fact]
    public void AVideoWithoutASoundPlaysSilentlyWithoutComplaint()
    {
        VideoController video = Create();
        _rig.InFrame(video.PlayAndDestroy);

        Assert.Null(video.Player.Sound);
        Assert.Null(video.Player.SoundSource);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void TheLoaderReadsEveryFrameWithItsDelayAndGivesFramesOfNoDelayATenthOfASecond()
    {
        string file = TestGif.Write(Path.Combine(_rig.Host.ContentRoot, "Video/Quick.gif"), 4, 2, (1, 2, 3, 0), (4, 5, 6, 4), (7, 8, 9, 1));

        VideoClip clip = new VideoClipLoader().Load(file);

        Assert.Equal((4, 2, 3), (clip.Width, clip.Height, clip.FrameCount));
        Assert.Equal([0.0, 0.1, 0.14], Enumerable.Range(0, 3).Select(i => Math.Round(clip.FrameStart(i), 9)));
        // The last frame's delay of 1 hundredth also counts as a tenth, 0.14 + 0.1 = 0.24, while
        // the 4 hundredths of the second are kept.
        Assert.Equal(0.24, clip.Length, 9);
        Assert.Equal([1, 4, 7], Enumerable.Range(0, 3).Select(i => (int)clip.Frame(i)[0]));
        Assert.All(clip.Frame(2).Chunk(4), p => Assert.Equal([7, 8, 9, 255], p));
        // Times outside the clip are held to the first or last frame, and a frame's start belongs
        // to it: 0.1 gives frame 1, not 0.
        Assert.Equal([0, 0, 1, 2, 2], new[] { -1.0, 0.05, 0.1, 0.2, 9.0 }.Select(t => clip.FrameAt(t)));
    }

    /// <summary>
    /// End must become true even without a clip, or a caller that waits for it, as RunUntil does in
    /// the next test, would wait in vain.
    /// </summary>
    [Fact]
    public void AFileThatIsNoGifIsReportedAndTheVideoEndsAtOnce()
    {
        _rig.Host.WriteContent("Video/Broken.gif", "not a picture");
        VideoController video = Create("Video/Broken");

        _rig.InFrame(video.PlayAndDestroy);
        _rig.RunFrames(1);

        Assert.Single(_rig.Errors, e => e.StartsWith("Resource unreadable: Video/Broken", StringComparison.Ordinal));
        Assert.True(video.End);
    }

    /// <summary>
    /// Runs on a host of its own whose content is the Resources folder beside the test binaries, so
    /// the templates have to be registered on it before Instantiate.
    /// </summary>
    [Fact]
    public void TheShippedUnlockVideoPlaysItsFramesWithTheSoundBesideIt()
    {
        using HeadlessTestHost shipped = new(AudioRig.FrameRate, Path.Combine(AppContext.BaseDirectory, "Resources"));

        // A second game beside the rig's: it has a save of its own.
        _ = new MemorySave();
        AudioTemplates.Register(shipped.Host);
        VideoController video = shipped.Host.Templates.Instantiate(VideoController.TemplatePath).GetBehaviour<VideoController>()!;
        video.MyInit("Video/Stillframe");
        video.PlayAndDestroy();
        shipped.RunUntil(() => video.End, 300);

        VideoClip clip = video.Player.Clip!;
        Assert.Equal((400, 225, 40), (clip.Width, clip.Height, clip.FrameCount));
        Assert.Equal(3.2, clip.Length, 6);
        Assert.Equal("Stillframe", video.Player.SoundSource!.Clip!.Name);
        // Frames count from 0, so 39 is the last of 40: the player still reports it after the end.
        Assert.Equal(39, video.Player.ShownFrame);
    }

    /// <summary>
    /// Returns a video that is loaded but not yet playing. The callback has run by the time InFrame
    /// returns, which is why the result can be taken as not null.
    /// </summary>
    private VideoController Create(string path = VideoPath)
    {
        VideoController? video = null;
        _rig.InFrame(() =>
        {
            SceneNode node = _rig.Host.Host.Templates.Instantiate(VideoController.TemplatePath);
            video = node.GetBehaviour<VideoController>()!;
            video.MyInit(path);
        });
        return video!;
    }

    private int LiveTextures => _rig.Host.Platform.HeadlessRenderer.LiveTextureCount;

    /// <summary>
    /// Reads the target's texture at the time of the call; it is null once a video has ended, so
    /// call this only before that.
    /// </summary>
    private static Texture PictureTexture(VideoController video) => video.Player.Target!.Texture!;
}
