using Skylane.Content.Save;
using Skylane.Core.Container;

namespace Skylane.Story;

/// <summary>Throws away a preview: returns to the saved character and form through the deep change.</summary>
public readonly struct CharacterDeepRecoverCommand : ICommand
{
    public void Execute(Architecture architecture) =>
        architecture.RequireModel<ICharSelectModel>().ChangeCharacter(
            SaveOS.GetData(CharSelectModel.CharKey, CharSelectModel.DefaultChar),
            SaveOS.GetData(CharSelectModel.FormKey, CharSelectModel.DefaultForm));
}
