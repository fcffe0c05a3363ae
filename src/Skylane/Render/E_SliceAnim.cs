using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>
/// A one-shot sprite animation (the Perfect and Good hit effects): one picture per frame at 60
/// frames a second, whatever the frame rate; after the last picture the effect gives itself back to
/// the effect generator that was current when it was switched on.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The effect assets' own names.")]
public sealed class E_SliceAnim : Behaviour
{
    /// <summary>The sprite the pictures are shown on.</summary>
    public required SpriteRenderer m_renderer { get; init; }

    /// <summary>True on the Perfect effect, false on the Good effect: which pool it goes back to.</summary>
    public required bool _perfect { get; init; }

    public required IReadOnlyList<Texture> m_sprite_list { get; init; }

    /// <summary>Frames since the effect was switched on.</summary>
    public float count { get; private set; }

    /// <summary>Frames per picture.</summary>
    public float frame { get; private set; } = 1f;

    public IEffectGenerator? m_generator { get; private set; }

    protected override void OnEnable()
    {
        count = 0f;
        m_generator = IEffectGenerator.inst;
        frame = FrameCounter.FramesPerPicture();
        // The first picture at once, so the frame that shows the effect does not draw its last use's end.
        if (m_sprite_list.Count > 0)
        {
            m_renderer.Texture = m_sprite_list[0];
        }
    }

    protected override void Update()
    {
        int i = FrameCounter.Picture(count, frame);
        if (i >= m_sprite_list.Count)
        {
            GiveBack();
            return;
        }

        m_renderer.Texture = m_sprite_list[i];
        count++;
    }

    private void GiveBack()
    {
        if (m_generator == null)
        {
            Node.SetActive(false);
        }
        else if (_perfect)
        {
            m_generator.DestroyPerfectEffect(Node);
        }
        else
        {
            m_generator.DestroyGoodEffect(Node);
        }
    }
}
