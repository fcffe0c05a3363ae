using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Widgets;

/// <summary>Puts the balance widget's placeholder on a screen.</summary>
public static class CurrencyPlace
{
    /// <summary>A placeholder named "Currency place" under <paramref name="parent"/> with its top left corner at <paramref name="position"/>.</summary>
    public static GCurrencyController Create(SceneNode parent, Vector2 position)
    {
        UiRect place = UiFactory.CreateNode(parent, "Currency place").Place(Vector2.Zero, position, CurrencyTemplate.Size);
        return place.Node.AddBehaviour<GCurrencyController>();
    }
}
