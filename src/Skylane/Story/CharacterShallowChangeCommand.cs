using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Story;

/// <summary>
/// Shows a character and form without saving them (a preview on the character screen), then one
/// more <see cref="CharacterChoiceChangeEvent"/>.
/// </summary>
public readonly struct CharacterShallowChangeCommand : ICommand
{
    private readonly string _charChoice;
    private readonly string _formChoice;

    public CharacterShallowChangeCommand(string charChoice, string formChoice)
    {
        _charChoice = charChoice;
        _formChoice = formChoice;
    }

    public void Execute(Architecture architecture)
    {
        architecture.RequireModel<ICharSelectModel>().ShallowChangeCharacter(_charChoice, _formChoice);
        architecture.SendEvent<CharacterChoiceChangeEvent>();
    }
}
