using Skylane.Engine;

namespace Skylane.Screens;

/// <summary>Every scene of the game by name, registered with the host at start-up.</summary>
public static class SceneCatalog
{
    public const string Load = "Load";

    public static void RegisterAll(GameHost host)
    {
        host.Scenes.Register(Load, PlaceholderScene.Build(Load));
        host.Scenes.Register(Tools.Formula.Plotter.FormulaScene.Name, Tools.Formula.Plotter.FormulaScene.Build);
        Play.Input.InputControllerTemplate.Register(host.Templates);
    }
}
