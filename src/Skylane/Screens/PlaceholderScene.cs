using Skylane.Engine.Scenes;

namespace Skylane.Screens;

/// <summary>A screen that says which scene it stands in for, until that screen is built.</summary>
public static class PlaceholderScene
{
    public static Action<World> Build(string sceneName) => world =>
    {
        SceneNode root = new($"{sceneName} (placeholder)");
        root.Tag = "Placeholder";
    };
}
