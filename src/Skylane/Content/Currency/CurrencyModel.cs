using Skylane.Content.Save;
using Skylane.Core.Container;

namespace Skylane.Content.Currency;

/// <summary>
/// The Quantum and Glass balances, read from the save once at start-up. Balances have no bounds:
/// callers check a balance before they spend.
/// </summary>
public sealed class CurrencyModel : AbstractModel, ICurrencyModel
{
    public const string QuantumKey = "Quantum";

    public const string GlassKey = "Glass";

    public int Quantum { get; set; }

    public int Glass { get; set; }

    public override void OnInit()
    {
        Quantum = SaveOS.GetData(QuantumKey, 0);
        Glass = SaveOS.GetData(GlassKey, 0);
    }
}
