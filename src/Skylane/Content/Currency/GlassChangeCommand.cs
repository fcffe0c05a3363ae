using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Currency;

/// <summary>
/// Changes the Glass balance by a signed amount, writes the save at once and publishes
/// <see cref="GlassChangeEvent"/>. It does not refuse a balance below zero.
/// </summary>
public readonly struct GlassChangeCommand : ICommand
{
    private readonly int _delta;

    public GlassChangeCommand(int delta)
    {
        _delta = delta;
    }

    public void Execute(Architecture architecture)
    {
        ICurrencyModel currency = architecture.RequireModel<ICurrencyModel>();
        currency.Glass += _delta;
        SaveOS.SetData(CurrencyModel.GlassKey, currency.Glass);
        SaveOS.Save();
        architecture.SendEvent<GlassChangeEvent>();
    }
}
