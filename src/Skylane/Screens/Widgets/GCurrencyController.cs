using Skylane.Engine.Scenes;

namespace Skylane.Screens.Widgets;

/// <summary>Where a screen wants the balance widget: it makes one from "Prefabs/Currency" as its own child.</summary>
public sealed class GCurrencyController : Behaviour
{
    /// <summary>The widget made, once the placeholder has woken.</summary>
    public CurrencyController? Widget { get; private set; }

    protected override void Awake() =>
        Widget = Templates.Instantiate(CurrencyTemplate.Path, Node).GetBehaviour<CurrencyController>();
}
