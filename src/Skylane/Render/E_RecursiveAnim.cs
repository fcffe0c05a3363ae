/*
 * Loops a sprite through its textures without ever ending itself: OnEnable rewinds and reads the
 * pace, then each Update shows the picture for the frames counted so far.
 */
using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>A looping sprite animation (the held-hold effect) at 60 pictures a second, whatever the frame rate.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The effect assets' own names.")]
public sealed class E_RecursiveAnim : Behaviour
{
    public required SpriteRenderer m_renderer { get; init; }

    public required IReadOnlyList<Texture> m_sprite_list { get; init; }

    public float count { get; private set; }

    public float frame { get; private set; } = 1f;

    protected override void OnEnable()
    {
        count = 0f;
        // Read only here, so a changed frame-rate setting takes effect at the next enable.
        frame = FrameCounter.FramesPerPicture();
        if (m_sprite_list.Count > 0)
        {
            m_renderer.Texture = m_sprite_list[0];
        }
    }

    protected override void Update()
    {
        // With an empty list the wrap below would still index picture 0 and throw.
        if (m_sprite_list.Count == 0)
        {
            return;
        }

        int i = FrameCounter.Picture(count, frame);
        // With 3 pictures at pace 2, count 5 gives 2.5, rounded to 2; count 6 gives 3 and wraps.
        if (i >= m_sprite_list.Count)
        {
            count = 0f;
            i = 0;
        }

        m_renderer.Texture = m_sprite_list[i];
        count++;
    }
}
