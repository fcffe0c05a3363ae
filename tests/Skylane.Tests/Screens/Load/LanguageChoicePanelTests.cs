/*
 * Checks which launches show the language panel, what it preselects and how an answer is saved and
 * applied to the labels. Launch sets the static startup services and then loads the start scene
 * again, because the rig has already opened it once without them. The tests then answer by key or
 * click and read the panel, the save and the Start label. The last theory calls
 * SystemLanguage.Detect directly with a made-up environment.
 */
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Startup;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Load;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Load;

/// <summary>The first launch asks for the language, the system's one preselected, and never again once answered.</summary>
public sealed class LanguageChoicePanelTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("ja_JP.UTF-8", "Japanese", "スタート")]
    [InlineData("en_GB.UTF-8", "English", "Start")]
    [InlineData("zh_CN.UTF-8", "Chinese", "开始")]
    public void AFirstLaunchAsksWithTheSystemLanguageLitAndEnterTakesIt(string locale, string language, string start)
    {
        Launch(locale);

        LanguageChoicePanel panel = Panel();
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.Equal(language, panel.Preselected);
        Assert.Equal(start, StartLabel());
        Assert.Equal(GameState.Window, _rig.State);

        // The tap is stamped slightly ahead of the clock so that it falls in the coming frame's
        // input, and the second frame lets the screen act on it.
        _rig.Game.Input.TapKey(Key.Enter, _rig.Game.Platform.Clock.Now + 0.001, _rig.Game.Platform.Clock.Now + 0.01);
        _rig.Game.RunFrames(2);

        Assert.False(panel.Node.ActiveInHierarchy);
        Assert.Equal(language, SaveOS.GetData(LanguageModel.LanguageKey, ""));
        Assert.Equal(GameState.Play, _rig.State);
    }

    [Fact]
    public void AnotherSystemLanguageLightsNoneAndAClickChoosesAndRelabelsTheScreen()
    {
        Launch("de_DE.UTF-8");
        LanguageChoicePanel panel = Panel();
        // German is not among the languages offered, so nothing is lit and Enter has no
        // preselected answer to take.
        Assert.Null(panel.Preselected);

        UiButton english = panel.Node.Find("English")!.GetBehaviour<UiButton>()!;
        Assert.True(panel.Node.ActiveInHierarchy && english.Interactable, "shown " + panel.Node.ActiveInHierarchy);
        english.Click();
        _rig.Game.RunFrames(2);

        Assert.Equal("English", SaveOS.GetData(LanguageModel.LanguageKey, ""));
        Assert.Equal("Start", StartLabel());
        Assert.False(panel.Node.ActiveInHierarchy);
    }

    [Fact]
    public void ASaveThatHoldsALanguageIsNotAskedAgain()
    {
        // Setting the value in memory is enough, since Launch reloads the scene within the same
        // run and not the save.
        SaveOS.SetData(LanguageModel.LanguageKey, "English");
        Launch("ja_JP.UTF-8");

        Assert.False(Panel().Node.ActiveInHierarchy);
        Assert.Equal(GameState.Play, _rig.State);
    }

    /// <summary>
    /// In the second row LC_ALL is C, which names no language, so LANG decides. In the third LC_ALL
    /// names French, which is not offered; the result is null and LANG's English is not consulted.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", null, "Japanese")]
    [InlineData("C.UTF-8", "zh_TW.UTF-8", "Chinese")]
    [InlineData("fr_FR.UTF-8", "en_US.UTF-8", null)]
    public void TheFirstLocaleVariableSetDecides(string? lcAll, string? lang, string? expected)
    {
        Dictionary<string, string?> environment = new() { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Detect(name => environment.GetValueOrDefault(name)));
    }

    private void Launch(string locale)
    {
        StartupServices.AskLanguage = true;
        // Only LANG is answered. The other variables read as unset, so the machine's own locale
        // cannot leak into the test.
        StartupServices.Environment = name => name == "LANG" ? locale : null;
        _rig.Game.World.Loader.LoadNow(SceneCatalog.Load);
        _rig.Game.RunFrames(3);
    }

    private LanguageChoicePanel Panel() =>
        _rig.Game.World.FindByName("Start canvas")!.Find(LanguageChoicePanel.PanelName)!.GetBehaviour<LanguageChoicePanel>()!;

    private string StartLabel() => _rig.Game.World.FindByName("Start")!.Find("Label")!.GetBehaviour<UiText>()!.Text;
}
