using System.Numerics;
using Skylane.Content.Language;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Widgets;

/// <summary>
/// The "Prefabs/Currency" template: a dark strip of <see cref="Size"/> with the Glass and the
/// Quantum balance side by side, each after its name in the player's language, and the
/// <see cref="CurrencyController"/> that keeps them current. It is placed with its top left corner at
/// its parent's origin.
/// </summary>
public static class CurrencyTemplate
{
    public const string Path = "Prefabs/Currency";

    public static readonly Vector2 Size = new(560f, 64f);

    private static readonly Color Face = new(0.08f, 0.12f, 0.22f, 0.95f);
    private static readonly Color Label = new(0.6f, 0.68f, 0.8f);
    private static readonly Color GlassInk = new(0.55f, 0.9f, 0.95f);
    private static readonly Color QuantumInk = new(0.96f, 0.74f, 0.22f);

    public static void Register(GameHost host) => host.Templates.Register(Path, Build);

    private static SceneNode Build(SceneNode? parent)
    {
        SceneNode holder = parent ?? UiFactory.CreateCanvas("Currency canvas", 10).Node;
        UiImage face = UiFactory.CreateImage(holder, "Currency", Face);
        face.Rect.Place(Vector2.Zero, Vector2.Zero, Size);
        face.RaycastTarget = false;
        CurrencyController controller = new()
        {
            GlassText = Pair(face.Node, "Glass", 0f, GlassInk),
            QuantumText = Pair(face.Node, "Quantum", Size.X / 2f, QuantumInk),
        };
        face.Node.AddBehaviour(controller);
        return face.Node;
    }

    // A currency's name on the left of its half, its balance right-aligned beside it.
    private static UiText Pair(SceneNode face, string key, float x, Color ink)
    {
        float half = Size.X / 2f;
        UiText label = Text(face, key + " label", x + 16f, half - 24f, 26f, Label, TextAlign.Left);
        LanguageController.Translate(label, key);
        return Text(face, key + " balance", x + 16f, half - 32f, 34f, ink, TextAlign.Right);
    }

    private static UiText Text(SceneNode face, string name, float x, float width, float fontSize, Color color, TextAlign align)
    {
        UiText text = UiFactory.CreateText(face, name, "", fontSize, color, align);
        text.Rect.Place(Vector2.Zero, new Vector2(x, 0f), new Vector2(width, Size.Y));
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
