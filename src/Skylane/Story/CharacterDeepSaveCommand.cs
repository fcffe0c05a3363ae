using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Story;

/// <summary>
/// Confirms the character and form now shown: saves their folder names, persists the save and
/// publishes <see cref="CharacterChoiceChangeEvent"/>.
/// </summary>
public readonly struct CharacterDeepSaveCommand : ICommand
{
    public void Execute(Architecture architecture)
    {
        ICharSelectModel roster = architecture.RequireModel<ICharSelectModel>();
        SaveOS.SetData(CharSelectModel.CharKey, roster.CharChoice.RPath);
        SaveOS.SetData(CharSelectModel.FormKey, roster.FormChoice.RPath);
        SaveOS.Save();
        roster.CharSprite = roster.LoadSprite();
        architecture.SendEvent<CharacterChoiceChangeEvent>();
    }
}
