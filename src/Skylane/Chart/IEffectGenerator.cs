using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Chart;

/// <summary>
/// Shows the hit effects of judged notes and the effect of a hold being held. Notes and the chart
/// runtime always call through <see cref="inst"/>, the generator of the current background; while
/// there is none, no effect is shown.
/// </summary>
public interface IEffectGenerator
{
    private static readonly GameSlot<IEffectGenerator?> InstSlot = new();

    /// <summary>The current effect generator, or null.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The shared-instance name every static service of the game uses.")]
    static IEffectGenerator? inst
    {
        get => InstSlot.Value;
        set => InstSlot.Value = value;
    }

    /// <summary>Engine time at which the generator was created.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named as the skins' own field.")]
    float time { get; set; }

    /// <summary>Makes this generator <see cref="inst"/>.</summary>
    void MyActivate();

    void MyDisable();

    /// <summary>Shows the Perfect or Good effect at <paramref name="m_note"/>; the effect returns itself to its pool.</summary>
    SceneNode? InstNoteEffect(Note m_note, JudgeType judge);

    /// <summary>Shows the held effect of a hold at <paramref name="m_note"/>; the hold keeps it and gives it back.</summary>
    SceneNode? InstHoldEffect(Note m_note);

    void DestroyPerfectEffect(SceneNode effect);

    void DestroyGoodEffect(SceneNode effect);

    void DestroyHoldEffect(SceneNode effect);
}
