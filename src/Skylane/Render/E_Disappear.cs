using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>Fades a one-shot sprite out over <see cref="LastTime"/> seconds from its first frame, then destroys its object.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The effect assets' own names.")]
public sealed class E_Disappear : Behaviour
{
    public required SpriteRenderer m_sprite { get; init; }

    /// <summary>Duration in seconds.</summary>
    public required float LastTime { get; init; }

    public float StartTime { get; private set; }

    /// <summary>The sprite's alpha on the first frame.</summary>
    public float a { get; private set; }

    protected override void Start()
    {
        StartTime = Clock.Time;
        a = m_sprite.Alpha;
    }

    protected override void Update()
    {
        float e = Clock.Time - StartTime;
        if (e <= LastTime)
        {
            m_sprite.Alpha = a * (1f - (e / LastTime));
        }
        else
        {
            Node.Destroy();
        }
    }
}
