/*
 * Bundles the node and components that CoverPool.AddObj gathers from one cover copy, and the pool
 * switches or destroys the cover through Obj.
 */
using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Pools;

/// <summary>A pooled chapter cover and the parts of it the chapter screen changes often, looked up once.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named after the cover's child objects.")]
public sealed class CoverProperty
{
    public CoverProperty(SceneNode obj, SpriteRenderer render, SpriteRenderer? white1, SpriteRenderer? white2, UiText? mainText, UiText? minorText, UiRect? trans)
    {
        Obj = obj;
        Render = render;
        // Both edges, both titles and Trans may be null, so code using them has to test first; Obj
        // and Render are declared non-null.
        White_1 = white1;
        White_2 = white2;
        MainText = mainText;
        MinorText = minorText;
        Trans = trans;
    }

    public SceneNode Obj { get; }

    public SpriteRenderer Render { get; }

    public SpriteRenderer? White_1 { get; }

    public SpriteRenderer? White_2 { get; }

    public UiText? MainText { get; }

    public UiText? MinorText { get; }

    public UiRect? Trans { get; }
}
