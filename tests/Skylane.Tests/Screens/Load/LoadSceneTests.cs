/*
 * Covers the start screen with no store kit: the ways off it, its policy and developer panels, the
 * account field, the permission requests and its texts. The rig opens the scene in a field
 * initialiser and the constructor runs one frame, so tests begin on a live screen. Those that
 * examine what happens on opening first go to the home scene, change the static services or the
 * music, and then come back. Input goes through the platform queue with times taken from Soon, and
 * frames are run afterwards so that the screen sees it.
 */
using System.Text.Json;
using Skylane.Audio;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Core.Startup;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Load;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Load;

/// <summary>
/// The start screen of a desktop build: start goes home whatever the agreement, the policy button,
/// the developer shortcut, the account field, the permissions, the texts in the chosen language.
/// </summary>
public sealed class LoadSceneTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public LoadSceneTests() => _rig.Game.RunFrames(1);

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Computed at each read, a millisecond ahead of the clock at that moment, so an event queued
    /// with it is not already in the past.
    /// </summary>
    private double Soon => _rig.Game.Platform.Clock.Now + 0.001;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutTheStoreKitStartGoesHomeWhateverTheAgreementHolds(bool agreed)
    {
        // Both values must give the same result, as the agreement matters only to the store
        // build's gate.
        SaveOS.SetData(AntiAddictionController.AgreeKey, agreed);

        PlaceholderPointer.Click(_rig, "Start");

        Assert.Equal("GoToHomeAnim", _rig.Overlay!.Name);
        _rig.Game.RunUntil(() => !_rig.Covered && _rig.State == GameState.Play);
        Assert.Equal(SceneCatalog.Home, _rig.ActiveScene);
        Assert.DoesNotContain(AntiAddictionController.MustAgreeLog, _rig.Log.Messages(LogLevel.Info));
        // No identifier may be made on this path, since there is no kit to receive it.
        Assert.False(SaveOS.TryGetData(AntiAddictionController.GuidKey, out string? _));
        Assert.False(AntiAddictionController.inst!.isStoreBuild);
    }

    [Fact]
    public void ThePolicyButtonOpensThePanelInTheWindowStateAndItsAnswerGivesTheButtonsBack()
    {
        PlaceholderPointer.Click(_rig, "Policy");

        Assert.Equal(GameState.Window, _rig.State);
        Assert.True(Panel.ActiveInHierarchy);
        // Start is pressed while the panel holds the Window state. The missing overlay proves that
        // the press did not begin a transition.
        PlaceholderPointer.Click(_rig, "Start");
        Assert.Null(_rig.Overlay);

        PlaceholderPointer.Click(_rig, "Agree");
        Assert.Equal(GameState.Play, _rig.State);
        Assert.False(Panel.ActiveInHierarchy);
        Assert.True(SaveOS.GetData(AntiAddictionController.AgreeKey, false));
    }

    [Fact]
    public void OpeningTheScreenSwitchesAnalyticsOffAndStartsTheMenuMusic()
    {
        // The fixture has already opened the start screen once, so the test leaves it, stops the
        // music and unloads its path. The checks below then depend on the second opening.
        _rig.Go(new LoadSceneAsynicHomeCommand(SceneCatalog.Home));
        AudioSystem.StopBGM();
        AudioSystem.UnloadPath();

        _rig.Go(new LoadSceneAsynicLoadCommand(SceneCatalog.Load));

        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
        // The switches are joined with or, so a single one left on fails the check.
        Assert.False(AnalyticsSwitch.Enabled || AnalyticsSwitch.DeviceStatsEnabled || AnalyticsSwitch.InitializeOnStartup
            || AnalyticsSwitch.PerformanceReporting || AnalyticsSwitch.LimitUserTracking);
        Assert.NotNull(LoadManager.inst);
        // The log covers the whole run, so a warning from the first opening or the visit home
        // would fail here too.
        Assert.Empty(_rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Theory]
    [InlineData(true, true, GameState.Play, true)]
    [InlineData(false, true, GameState.Play, false)]
    [InlineData(true, false, GameState.Play, false)]
    [InlineData(true, true, GameState.Window, false)]
    public void LeftShiftSAndPOpenTheChartTestBenchInTestMode(bool shift, bool s, GameState state, bool opens)
    {
        _rig.Container.GetModel<IGameStateModel>()!.m_State = state;
        // Shift and S go down at the same moment and are not released, so both are still held when
        // P is tapped two frames later.
        double at = Soon;
        if (shift)
        {
            _rig.Game.Input.PressKey(Key.LeftShift, at);
        }

        if (s)
        {
            _rig.Game.Input.PressKey(Key.S, at);
        }

        _rig.Game.RunFrames(2);
        _rig.Game.Input.TapKey(Key.P, Soon, Soon + 0.005);
        _rig.Game.RunFrames(2);

        Assert.Equal(opens, _rig.Container.GetModel<ITestModel>()!.Test);
        // With no overlay the left side is null, which compares as false, so this line covers the
        // refused cases as well.
        Assert.Equal(opens, _rig.Overlay?.Name == "GoToOtherAnim");
        if (opens)
        {
            _rig.Game.RunUntil(() => !_rig.Covered);
            Assert.Equal(SceneCatalog.Test, _rig.ActiveScene);
        }
    }

    [Fact]
    public void TheAccountFieldShowsTheSavedNameAndStoresWhatIsTypedWhenTheEditingEnds()
    {
        UiInputField field = Field();
        Assert.Equal(AccountController.DefaultName, field.Text);

        _rig.Game.Input.Click(field.Node.GetBehaviour<UiRect>()!.ScreenRect.Center, Soon, Soon + 0.01);
        _rig.Game.RunFrames(2);
        Assert.True(field.IsFocused);
        // One Backspace for each character of the default name empties the field, with a frame
        // after each so that the taps are handled one by one.
        for (int i = 0; i < AccountController.DefaultName.Length; i++)
        {
            _rig.Game.Input.TapKey(Key.Backspace, Soon, Soon + 0.002);
            _rig.Game.RunFrames(1);
        }

        _rig.Game.Input.Type("航行者 Ann", Soon);
        _rig.Game.RunFrames(1);
        // Typing alone must not store anything. The default is passed as the fallback, so a key
        // that does not exist yet also counts as unchanged.
        Assert.Equal(AccountController.DefaultName, SaveOS.GetData(AccountController.AccountNameKey, AccountController.DefaultName));
        _rig.Game.Input.TapKey(Key.Enter, Soon, Soon + 0.002);
        _rig.Game.RunFrames(2);

        Assert.Equal("航行者 Ann", SaveOS.GetData(AccountController.AccountNameKey, ""));
        // The file is read as well, because ending the edit has to write the save and not just set
        // the value in memory.
        using var body = JsonDocument.Parse(_rig.Scratch.ReadBody());
        Assert.Equal("航行者 Ann", body.RootElement.GetProperty(AccountController.AccountNameKey).GetString());

        _rig.Go(new LoadSceneAsynicHomeCommand(SceneCatalog.Home));
        Assert.Equal("航行者 Ann", _rig.Game.World.FindByName("Account")!.GetBehaviour<UiText>()!.Text);
        _rig.Go(new LoadSceneAsynicLoadCommand(SceneCatalog.Load));
        Assert.Equal("航行者 Ann", Field().Text);
    }

    [Theory]
    [InlineData("Chinese", "开始", "隐私政策", "切换账号")]
    [InlineData("English", "Start", "Privacy Policy", "Switch Account")]
    [InlineData("Japanese", "スタート", "プライバシーポリシー", "アカウント切り替え")]
    public void TheButtonsSpeakTheChosenLanguageAndFollowAChange(string language, string start, string policy, string account)
    {
        _rig.Send(new ChangeLanguageCommand(language));

        Assert.Equal((start, policy, account), (Label("Start"), Label("Policy"), Label("ChangeAccount")));
        // The scene is not loaded again between the two commands, so the label has to follow the
        // change while the screen is open.
        _rig.Send(new ChangeLanguageCommand("Chinese"));
        Assert.Equal("开始", Label("Start"));
    }

    [Fact]
    public void TheDeveloperListOpensAndCloses()
    {
        SceneNode list = _rig.Game.World.FindByName("Start canvas")!.Find(DeveloperPanel.PanelName)!;
        Assert.False(list.ActiveInHierarchy);
        PlaceholderPointer.Click(_rig, DeveloperPanel.ButtonName);
        Assert.True(list.ActiveInHierarchy);
        PlaceholderPointer.Click(_rig, DeveloperPanel.CloseName);
        Assert.False(list.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APermissionStillMissingAfterTheRequestsQuitsTheGame(bool requestGrants, bool quits)
    {
        ScriptedPermissions permissions = new(requestGrants, "android.permission.READ_EXTERNAL_STORAGE");
        // The first opening of the start screen happened before this was set, so the requests
        // recorded here come from the second.
        StartupServices.Permissions = permissions;

        _rig.Go(new LoadSceneAsynicHomeCommand(SceneCatalog.Home));
        // Going home asks for nothing; the request belongs to the opening of the start screen.
        Assert.Empty(permissions.Requested);
        _rig.Go(new LoadSceneAsynicLoadCommand(SceneCatalog.Load));

        Assert.Equal(["android.permission.READ_EXTERNAL_STORAGE"], permissions.Requested);
        // The permission is checked again after the request. If the request granted it, the game
        // goes on; if it is still missing, the game logs an error and quits.
        Assert.Equal(quits, _rig.Game.Host.IsQuitting);
        Assert.Equal(quits ? ["Permission not granted: android.permission.READ_EXTERNAL_STORAGE; the game quits"] : [], _rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EveryTextOfTheStartAndHomeScreensHasGlyphsInTheGameFont()
    {
        var font = Font.Load(Engine.Rendering.ShippedContent.FontFile);
        string[] keys = ["Start", "Policy", "ChangeAccount", "AccountName", "Home", "Back", "Setting", "Pack", "Plot", "Character", "Explore", "Event", "NoExplore", "NoEvent",
            "GameTitle", "GameTitleLatin", DeveloperPanel.ButtonKey, DeveloperPanel.TitleKey, "Close"];
        // The arrow glyphs do not come from the keys above, so they are added by hand to be
        // checked with the rest.
        List<string> texts = ["▶◀"];
        // Chinese has to stay last: the language set by the final pass is the one in force for the
        // missing-key check below.
        foreach (string language in new[] { "English", "Japanese", "Chinese" })
        {
            _rig.Send(new ChangeLanguageCommand(language));
            texts.AddRange(keys.Select(LanguageSystemText));
        }

        // Every key is in the table: in Chinese none shows the key itself.
        Assert.DoesNotContain(keys, k => LanguageSystemText(k) == k);
        // Runes are used so that a character outside the basic plane counts once, and control
        // characters such as line breaks are left out because they need no glyph.
        Assert.Empty(texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= 0x20 && !font.HasGlyph(r.Value)).Distinct());
    }

    /// <summary>
    /// Answers in whatever language the last ChangeLanguageCommand chose, so callers must send the
    /// command first.
    /// </summary>
    private static string LanguageSystemText(string key) => Skylane.Content.Language.LanguageSystem.GetText(key);

    private SceneNode Panel => _rig.Game.World.FindWithTag(PolicyPanel.HolderTag)!.Find(PolicyPanel.PanelName)!;

    private UiInputField Field() => _rig.Game.World.FindBehaviour<UiInputField>()!;

    private string Label(string button) =>
        PlaceholderPointer.Button(_rig, button).Node.Find("Label")!.GetBehaviour<UiText>()!.Text;

    // Grants everything but the named permissions; a request grants one when told to.
    private sealed class ScriptedPermissions(bool requestGrants, params string[] missing) : IPermissionService
    {
        /// <summary>
        /// The permissions still refused. A granting request removes its name, which is how a later
        /// IsGranted turns true.
        /// </summary>
        private readonly HashSet<string> _missing = new(missing);

        public List<string> Requested { get; } = new();

        public bool IsGranted(string permission) => !_missing.Contains(permission);

        public void Request(string permission)
        {
            // Recorded before the decision, so refused requests appear in the list too.
            Requested.Add(permission);
            if (requestGrants)
            {
                _missing.Remove(permission);
            }
        }
    }
}
