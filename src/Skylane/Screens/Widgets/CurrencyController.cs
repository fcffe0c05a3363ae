using System.Globalization;
using Skylane.Content.Currency;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Widgets;

/// <summary>
/// The balance widget: both currencies as decimal numbers, refreshed on every change of either,
/// for as long as the widget lives. Built by the "Prefabs/Currency" template.
/// </summary>
public sealed class CurrencyController : Behaviour
{
    private ICurrencyModel? _currencyModel;

    public UiText? GlassText { get; set; }

    public UiText? QuantumText { get; set; }

    /// <summary>Shows the current balances.</summary>
    public void Refresh()
    {
        if (_currencyModel == null)
        {
            return;
        }

        if (GlassText != null)
        {
            GlassText.Text = _currencyModel.Glass.ToString(CultureInfo.InvariantCulture);
        }

        if (QuantumText != null)
        {
            QuantumText.Text = _currencyModel.Quantum.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _currencyModel = container.RequireModel<ICurrencyModel>();
        Refresh();
        container.RegisterEvent<QuantumChangeEvent>(_ => Refresh()).BindTo(this);
        container.RegisterEvent<GlassChangeEvent>(_ => Refresh()).BindTo(this);
    }
}
