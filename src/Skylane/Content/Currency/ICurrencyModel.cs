using Skylane.Core.Container;

namespace Skylane.Content.Currency;

/// <summary>The two balances of the game; the change commands are their only writers during play.</summary>
public interface ICurrencyModel : IModel
{
    int Quantum { get; set; }

    int Glass { get; set; }
}
