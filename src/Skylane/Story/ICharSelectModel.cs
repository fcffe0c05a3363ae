using Skylane.Core.Container;
using Skylane.Engine.Rendering;

namespace Skylane.Story;

/// <summary>
/// The character roster and the current choice of character and form. Play and progression read
/// <see cref="FormChoice"/>'s tags; the character screens change the choice through the commands.
/// </summary>
public interface ICharSelectModel : IModel
{
    /// <summary>Every character in file order; only the keys are used.</summary>
    OrderedDictionary<CharSelect, bool> CharDic { get; set; }

    CharSelect CharChoice { get; set; }

    CharForm FormChoice { get; set; }

    /// <summary>The full picture of <see cref="FormChoice"/> (its path + " Pic"); null when the picture is missing.</summary>
    Texture? CharSprite { get; set; }

    /// <summary>The deep change: chooses, writes the asked names to the save, persists it and announces the change.</summary>
    void ChangeCharacter(string char_choice, string form_choice);

    /// <summary>The preview change: chooses and announces, writes nothing.</summary>
    void ShallowChangeCharacter(string char_choice, string form_choice);

    /// <summary>Applies the lock rule to every form and announces it.</summary>
    void Refresh();

    /// <summary>Loads the full picture of <see cref="FormChoice"/>; null when it is missing.</summary>
    Texture? LoadSprite();
}
