using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Currency;

/// <summary>
/// Changes the Quantum balance by a signed amount, writes the save at once and publishes
/// <see cref="QuantumChangeEvent"/>. It does not refuse a balance below zero.
/// </summary>
public readonly struct QuantumChangeCommand : ICommand
{
    private readonly int _delta;

    public QuantumChangeCommand(int delta)
    {
        _delta = delta;
    }

    public void Execute(Architecture architecture)
    {
        ICurrencyModel currency = architecture.RequireModel<ICurrencyModel>();
        currency.Quantum += _delta;
        SaveOS.SetData(CurrencyModel.QuantumKey, currency.Quantum);
        SaveOS.Save();
        architecture.SendEvent<QuantumChangeEvent>();
    }
}
