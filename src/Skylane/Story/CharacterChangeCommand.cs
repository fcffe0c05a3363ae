using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Story;

/// <summary>
/// Chooses a character and form for good: the roster's deep change (which saves the names as asked),
/// then one more <see cref="CharacterChoiceChangeEvent"/>.
/// </summary>
public readonly struct CharacterChangeCommand : ICommand
{
    private readonly string _charChoice;
    private readonly string _formChoice;

    public CharacterChangeCommand(string charChoice, string formChoice)
    {
        _charChoice = charChoice;
        _formChoice = formChoice;
    }

    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<ICharSelectModel>().ChangeCharacter(_charChoice, _formChoice);
        architecture.SendEvent<CharacterChoiceChangeEvent>();
    }
}
