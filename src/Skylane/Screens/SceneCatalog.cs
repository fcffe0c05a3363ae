using Skylane.Audio;
using Skylane.Engine;
using Skylane.Screens.SceneFlow;

namespace Skylane.Screens;

/// <summary>
/// Every scene of the game by name, registered with the host at start-up together with the
/// transition templates and the templates the screens instantiate.
/// </summary>
public static class SceneCatalog
{
    /// <summary>
    /// These names are registry keys, button labels and the case labels in About and Links, which
    /// is why they must stay compile-time constants. A new name also has to go into GameScenes to
    /// get a placeholder and a link from the start screen's placeholder.
    /// </summary>
    public const string Load = "Load";
    public const string Home = "Home";
    public const string Pack = "Pack";
    public const string Choose = "Choose";
    public const string Play = "Play";
    public const string Score = "Score";
    public const string Setting = "Setting";
    public const string Character = "Character";
    public const string CharSelect = "CharSelect";
    public const string Plot = "Plot";
    public const string Dialogue = "Dialogue";
    public const string Test = "Test";

    /// <summary>The game's scenes, the start screen first.</summary>
    public static readonly IReadOnlyList<string> GameScenes =
        [Load, Home, Pack, Choose, Play, Score, Setting, Character, CharSelect, Plot, Dialogue, Test];

    /// <summary>Registers every scene and template with <paramref name="host"/>; the note preview opens its default chart.</summary>
    public static void RegisterAll(GameHost host) => RegisterAll(host, previewChart: null);

    /// <summary>
    /// Registers every scene and template with <paramref name="host"/>; <paramref name="previewChart"/>
    /// is the "--chart" launch option, which the note preview opens when it names a chart text.
    /// </summary>
    public static void RegisterAll(GameHost host, string? previewChart)
    {
        LoadAnimTemplates.Register(host);
        // The start screen first, so that a list of the scenes (the launcher's unknown-scene message) begins with it.
        host.Scenes.Register(Load, Screens.Load.LoadScene.Build);
        host.Scenes.Register(Play, Screens.Play.PlayScene.Build);
        host.Scenes.Register(Score, Result.ResultScene.Build);
        host.Scenes.Register(Plot, Screens.Plot.PlotScene.Build);
        host.Scenes.Register(Dialogue, Skylane.Screens.Dialogue.DialogueScene.Build);
        host.Scenes.Register(Pack, Screens.Pack.PackScene.Build);
        host.Scenes.Register(Character, Screens.Character.CharacterScene.Build);
        host.Scenes.Register(CharSelect, Screens.CharSelect.CharSelectScene.Build);
        host.Scenes.Register(Setting, Screens.Setting.SettingScene.Build);
        host.Scenes.Register(Test, Screens.Test.TestScene.Build);
        host.Scenes.Register(Choose, Screens.Choose.ChooseScene.Build);
        Screens.Home.HomeScene.Register(host);
        Widgets.CurrencyTemplate.Register(host);
        host.Scenes.Register(Screens.Activity.ActivityScene.Name, Screens.Activity.ActivityScene.Build);
        host.Scenes.Register(Tools.Formula.Plotter.FormulaScene.Name, Tools.Formula.Plotter.FormulaScene.Build);
        Skylane.Play.Input.InputControllerTemplate.Register(host.Templates);
        AudioTemplates.Register(host);
        host.Scenes.Register(Render.Preview.NotePreviewScene.Name, Render.Preview.NotePreviewScene.Build(previewChart));
        Render.RenderTemplates.RegisterAll(host);
    }
}
