/*
 * Checks the home screen by clicking its buttons by name and reading what follows from the
 * overlay, the game state, the active scene and the nodes. The constructor goes from the start
 * screen to Home through the game's own load command, so each test begins on an opened Home.
 * Language changes are sent as commands, and the helpers at the end find a notice or a label by
 * node name and wait on the rig's clock.
 */
using Skylane.Audio;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Home;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Home;

/// <summary>The home screen: its ways on behind their transitions, the notices of the areas not open, and its music.</summary>
public sealed class HomeSceneTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public HomeSceneTests()
    {
        _rig.Go(new LoadSceneAsynicHomeCommand(SceneCatalog.Home));
        _rig.Game.RunFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Pack", SceneCatalog.Pack, "GoToOtherAnim")]
    [InlineData("Setting", SceneCatalog.Setting, "GoToOtherAnim")]
    [InlineData("Character", SceneCatalog.Character, "GoToOtherAnim")]
    [InlineData("Plot", SceneCatalog.Plot, "GoToOtherAnim")]
    [InlineData("Back", SceneCatalog.Load, "GoToLoadAnim")]
    [InlineData("Event", Skylane.Screens.Activity.ActivityScene.Name, "GoToOtherAnim")]
    public void EachWayOnLoadsItsScreenBehindItsTransition(string button, string scene, string transition)
    {
        PlaceholderPointer.Click(_rig, button);

        // The overlay is there only during the change of screen, so its name is read straight
        // after the click, before the frames that finish it.
        Assert.Equal(transition, _rig.Overlay!.Name);
        _rig.Game.RunUntil(() => !_rig.Covered && _rig.State == GameState.Play);
        Assert.Equal(scene, _rig.ActiveScene);
    }

    [Theory]
    [InlineData("Explore", "NoExplore", "Chinese", "探索功能尚未开放，敬请期待")]
    [InlineData("Explore", "NoExplore", "English", "Explore is not open yet. Stay tuned!")]
    [InlineData("Explore", "NoExplore", "Japanese", "探索はまだ準備中です。お楽しみに！")]
    public void AnAreaNotOpenShowsItsNoticeWhichHoldsForASecondFadesOverTheNextAndIsGone(string button, string notice, string language, string text)
    {
        // The language is set before the click, so the notice is made in it.
        _rig.Send(new ChangeLanguageCommand(language));

        PlaceholderPointer.Click(_rig, button);
        _rig.Game.RunFrames(1); // the notice's first frame
        // Times are counted from the notice's first frame: full until 1 s, fading until 2 s, then
        // gone.
        float start = _rig.Now;

        Assert.Equal(text, NoticeText(notice)!.Text);
        Assert.Equal(SceneCatalog.Home, _rig.ActiveScene);
        Assert.Null(_rig.Overlay);
        RunUntil(start + 0.95f);
        Assert.Equal((1f, 1f), Alphas(notice));
        RunUntil(start + 1.5f);
        (float face, float words) = Alphas(notice);
        // Halfway through the fade alpha should be near 0.5; the range allows for RunUntil
        // stopping a little past the time asked for.
        Assert.InRange(face, 0.4f, 0.6f);
        Assert.Equal(face, words);
        RunUntil(start + 1.95f);
        // The checks at 1.95 s and 2.05 s close in on the end from both sides, so a notice that
        // goes too early fails as well as one that stays.
        Assert.NotNull(NoticeText(notice));
        RunUntil(start + 2.05f);
        Assert.Null(NoticeText(notice));
    }

    [Fact]
    public void EachPressMakesOneNotice()
    {
        PlaceholderPointer.Click(_rig, "Explore");
        PlaceholderPointer.Click(_rig, "Explore");

        List<UndoneController> notices = new();
        _rig.Game.World.ForEachActive<UndoneController>(notices.Add);
        // A second press adds a notice of its own and neither replaces nor renews the first.
        Assert.Equal(2, notices.Count);
    }

    [Fact]
    public void OutsideThePlayStateTheButtonsOnlySound()
    {
        _rig.Container.GetModel<IGameStateModel>()!.m_State = GameState.Window;
        int sounds = ButtonSound.Plays;

        foreach (string button in new[] { "Pack", "Setting", "Character", "Plot", "Back", "Explore", "Event" })
        {
            PlaceholderPointer.Click(_rig, button);
        }

        // Seven buttons give seven more sounds. The count is static, so only the difference from
        // the earlier reading is meaningful.
        Assert.Equal(sounds + 7, ButtonSound.Plays);
        Assert.Null(_rig.Overlay);
        Assert.Null(_rig.Game.World.FindBehaviour<UndoneController>());
        Assert.Equal(SceneCatalog.Home, _rig.ActiveScene);
    }

    [Theory]
    [InlineData("Chinese", "曲包", "故事", "返回")]
    [InlineData("English", "Packages", "Story", "Back")]
    public void TheCardsSpeakTheChosenLanguage(string language, string pack, string plot, string back)
    {
        // Home is already open when the language changes, so its labels have to be updated in
        // place.
        _rig.Send(new ChangeLanguageCommand(language));

        Assert.Equal((pack, plot, back), (Label("Pack"), Label("Plot"), Label("Back")));
    }

    [Fact]
    public void OpeningTheScreenStartsTheMenuMusic()
    {
        _rig.Go(new LoadSceneAsynicLoadCommand(SceneCatalog.Load));
        // The constructor has opened Home once already. Stopping the music and unloading its path
        // first means that LastPath below speaks for the second opening.
        AudioSystem.StopBGM();
        AudioSystem.UnloadPath();

        _rig.Go(new LoadSceneAsynicHomeCommand(SceneCatalog.Home));

        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
    }

    /// <summary>
    /// Takes a point on the rig's clock, not a duration, and gives it at most 200 frames.
    /// </summary>
    private void RunUntil(float time) => _rig.Game.RunUntil(() => _rig.Now >= time, 200);

    /// <summary>
    /// Null if the notice, its Text child or the behaviour is missing, which lets the callers use
    /// it to check that a notice has gone.
    /// </summary>
    private UiText? NoticeText(string notice) => _rig.Game.World.FindByName(notice)?.Find("Text")?.GetBehaviour<UiText>();

    /// <summary>
    /// Needs a notice that is still up; with none, the lookup fails on the null node.
    /// </summary>
    private (float Face, float Text) Alphas(string notice)
    {
        SceneNode node = _rig.Game.World.FindByName(notice)!;
        return (node.GetBehaviour<UiImage>()!.Alpha, node.Find("Text")!.GetBehaviour<UiText>()!.Alpha);
    }

    private string Label(string button) =>
        PlaceholderPointer.Button(_rig, button).Node.Find("Label")!.GetBehaviour<UiText>()!.Text;
}
