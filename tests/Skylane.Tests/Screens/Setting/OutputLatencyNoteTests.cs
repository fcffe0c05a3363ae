/*
 * Checks the line that tells the sound output's latency, and the notice that appears when the
 * output reports gaps. A test writes the language, sets the figures the headless audio backend
 * reports, and opens the settings scene, where the note reads them. Changes made while the scene
 * is open need some frames to show, which RunSeconds provides. The note is looked up in the world
 * on each use, so it is the present one after the scene has been opened again.
 */
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Setting;

/// <summary>The buffer-size row's output latency and its notice when the output breaks up.</summary>
public sealed class OutputLatencyNoteTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    private HeadlessAudioBackend Audio => _rig.Game.Platform.HeadlessAudio;

    private OutputLatencyNote Note => _rig.Game.World.FindBehaviour<OutputLatencyNote>()!;

    /// <summary>
    /// Seconds are shown as milliseconds with one decimal: 0.03675 s is 36.75 ms and reads 36.8.
    /// </summary>
    [Theory]
    [InlineData("English", 0.0088, "Output latency 8.8 ms")]
    [InlineData("English", 0.03675, "Output latency 36.8 ms")]
    [InlineData("Chinese", 0.0088, "输出延迟 8.8 ms")]
    [InlineData("Japanese", 0.0211, "出力遅延 21.1 ms")]
    public void TheBufferSizeRowSaysTheOutputLatencyInTheLanguage(string language, double latency, string shown)
    {
        SetLanguage(language);
        Audio.ReportedOutputLatency = latency;
        Open();

        Assert.True(Note.LatencyText!.Node.ActiveInHierarchy);
        Assert.Equal(shown, Note.LatencyText.Text);
        Assert.False(Note.NoticeText!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheLatencyFollowsTheOutputAndHidesWithoutADevice()
    {
        SetLanguage("English");
        Audio.ReportedOutputLatency = 0.0088;
        Open();
        Audio.ReportedOutputLatency = 0.0368; // a larger buffer chosen: the device reports its new period
        RunSeconds(0.3);
        Assert.Equal("Output latency 36.8 ms", Note.LatencyText!.Text);

        // A reported latency of zero means there is no device, so the label is hidden instead of
        // reading 0.0 ms.
        Audio.ReportedOutputLatency = 0;
        RunSeconds(0.3);
        Assert.False(Note.LatencyText.Node.ActiveInHierarchy);
    }

    [Fact]
    public void GapsAtTheChosenSizeBringANoticeUnderTheRowOnceARun()
    {
        SetLanguage("English");
        Audio.ReportedOutputLatency = 0.0088;
        Audio.ReportedOutputGaps = 3;
        using LogCapture log = new();
        // The log capture has to exist before the scene opens, because the warning checked at the
        // end carries the count 3, from before it rises to 4.
        Open();

        Assert.True(Note.NoticeText!.Node.ActiveInHierarchy);
        Assert.Equal("The sound broke up 3 times at this buffer size: choose a larger one", Note.NoticeText.Text);
        Audio.ReportedOutputGaps = 4;
        RunSeconds(0.3);
        Assert.StartsWith("The sound broke up 4 times", Note.NoticeText.Text, StringComparison.Ordinal);

        // A larger buffer opens the output afresh: no gaps at the new size, so the notice goes.
        UiButton larger = Note.Node.Find("Background/Choice 1024")!.GetBehaviour<UiButton>()!;
        // The click is stamped 1 ms ahead of the clock and released at 20 ms, well inside the 0.3
        // s that run next.
        _rig.Game.Input.Click(larger.Target!.Rect.ScreenRect.Center, _rig.Game.Platform.Clock.Now + 0.001, _rig.Game.Platform.Clock.Now + 0.02);
        RunSeconds(0.3);
        Assert.Equal("1024", SaveOS.GetData("BufferSize", ""));
        Assert.False(Note.NoticeText.Node.ActiveInHierarchy);

        // Gaps again later: the game has said it once this run.
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));
        Audio.ReportedOutputGaps = 2;
        Open();
        Assert.False(Note.NoticeText!.Node.ActiveInHierarchy);
        // The warning holds the count at which the notice first appeared, and it is logged once
        // with that count.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Audio: the output broke up 3 times at BufferSize", StringComparison.Ordinal));
    }

    [Fact]
    public void AtTheLargestBufferThereIsNoNotice()
    {
        // The output is opened at 2048 before the gaps are set, so they belong to that size. The
        // notice advises a larger buffer, and here there is none to choose.
        Audio.Reinitialize(2048);
        Audio.ReportedOutputGaps = 7;
        Open();
        Assert.False(Note.NoticeText!.Node.ActiveInHierarchy);
    }

    private void SetLanguage(string language)
    {
        // ChangeLanguage takes no argument and goes by the saved value, so the save has to be
        // written first.
        SaveOS.SetData("Language", language);
        _rig.Container.GetModel<ILanguageModel>()!.ChangeLanguage();
    }

    private void Open()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Setting));
        Assert.Equal(SceneCatalog.Setting, _rig.ActiveScene);
        _rig.Game.RunFrames(1);
    }

    /// <summary>
    /// Rounds up, so a part of a frame runs as a whole one: 0.3 s is 18 frames.
    /// </summary>
    private void RunSeconds(double seconds) => _rig.Game.RunFrames((int)Math.Ceiling(seconds * 60));
}
