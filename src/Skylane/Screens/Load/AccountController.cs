using Skylane.Content.Save;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Load;

/// <summary>
/// The account name field of the start screen: it shows "AccountName" from the first frame and
/// stores what the player typed when the editing ends: Enter, Escape or a click elsewhere takes the
/// focus from the field.
/// </summary>
public sealed class AccountController : Behaviour
{
    public const string AccountNameKey = "AccountName";
    public const string DefaultName = "Default";

    private readonly UiInputField _inputField;
    private bool _wasFocused;

    public AccountController(UiInputField inputField)
    {
        _inputField = inputField;
    }

    /// <summary>Stores the field's text as the account name and writes the save file.</summary>
    public void SaveName()
    {
        SaveOS.SetData(AccountNameKey, _inputField.Text);
        SaveOS.Save();
    }

    protected override void Start() => _inputField.Text = SaveOS.GetData(AccountNameKey, DefaultName);

    protected override void LateUpdate()
    {
        bool focused = _inputField.IsFocused;
        if (_wasFocused && !focused)
        {
            SaveName();
        }

        _wasFocused = focused;
    }
}
