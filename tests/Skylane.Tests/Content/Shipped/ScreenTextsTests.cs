using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Screens;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Content.Shipped;

/// <summary>
/// Every menu screen opened in every shipped language: each text key a screen asks the language
/// table for has a text there, so no screen shows a bare key.
/// </summary>
public sealed class ScreenTextsTests
{
    private static readonly string[] Screens =
    [
        SceneCatalog.Load, SceneCatalog.Home, SceneCatalog.Pack, SceneCatalog.Choose, SceneCatalog.Setting,
        SceneCatalog.Character, SceneCatalog.CharSelect, SceneCatalog.Plot, SceneCatalog.Dialogue, SceneCatalog.Test,
    ];

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void EveryKeyTheScreensAskForHasATextInTheLanguage(string language)
    {
        using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
        LanguageModel model = Assert.IsType<LanguageModel>(rig.Container.GetModel<ILanguageModel>());
        SaveOS.SetData(LanguageModel.LanguageKey, language);
        model.ChangeLanguage();
        Assert.Equal(language, model.Language);

        foreach (string screen in Screens)
        {
            rig.Game.World.Loader.LoadNow(screen);
            rig.Game.RunFrames(10);
            Assert.Equal(screen, rig.ActiveScene);
        }

        Assert.Empty(model.MissingKeys);
    }
}
