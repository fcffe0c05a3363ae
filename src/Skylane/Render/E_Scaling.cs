using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>
/// Grows (or shrinks) a node to <see cref="scale"/> times its size over <see cref="lastTime"/>
/// seconds along the curve t^<see cref="power"/> while its sprite fades in, then destroys its object.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The effect assets' own names.")]
public sealed class E_Scaling : Behaviour
{
    public required SpriteRenderer m_sprite { get; init; }

    /// <summary>The node whose scale changes.</summary>
    public required SceneNode m_scaler { get; init; }

    /// <summary>Duration in seconds.</summary>
    public required float lastTime { get; init; }

    public required float power { get; init; }

    /// <summary>Final scale factor.</summary>
    public required float scale { get; init; }

    /// <summary>The sprite's alpha on the first frame, reached at the end.</summary>
    public float a { get; private set; }

    public float StartTime { get; private set; }

    public Vector3 o_scale { get; private set; }

    protected override void Start()
    {
        a = m_sprite.Alpha;
        StartTime = Clock.Time;
        o_scale = m_scaler.Transform.LocalScale;
    }

    protected override void Update()
    {
        float elapsed = Clock.Time - StartTime;
        if (elapsed > lastTime)
        {
            Node.Destroy();
            return;
        }

        float t = elapsed / lastTime;
        m_sprite.Alpha = t * a;
        m_scaler.Transform.LocalScale = o_scale * (((scale - 1f) * MathF.Pow(t, power)) + 1f);
    }
}
