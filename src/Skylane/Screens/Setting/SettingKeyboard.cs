using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>
/// The settings screen on the keyboard: Tab (Shift+Tab) or Page Down (Page Up) for the next (previous)
/// page, Up and Down to pick a row — marked at its left — and Left and Right to step its slider or its
/// choice, Escape or Backspace for back. The offset test itself takes the space bar and R.
/// </summary>
public sealed class SettingKeyboard : Behaviour
{
    private int _focus;
    private int _focusPage = -1;

    public SettingsController? Controller { get; set; }

    public SettingManager? Manager { get; set; }

    /// <summary>The mark at the left of the picked row.</summary>
    public UiRect? FocusMark { get; set; }

    /// <summary>The picked row of the shown page.</summary>
    public int Focus => _focus;

    protected override void Update()
    {
        SettingsController controller = Controller!;
        if (controller.Pages.Count == 0)
        {
            return;
        }

        if (Input.IsKeyPressed(Key.Escape) || Input.IsKeyPressed(Key.Backspace))
        {
            Manager!.GoBack();
            return;
        }

        bool shift = Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift);
        if (Input.IsKeyPressed(Key.PageUp) || (Input.IsKeyPressed(Key.Tab) && shift))
        {
            controller.PreviousPage();
        }
        else if (Input.IsKeyPressed(Key.PageDown) || Input.IsKeyPressed(Key.Tab))
        {
            controller.ChangePage();
        }

        MoveFocus(controller.CurrentControls.Count);
        Step(controller.CurrentControls);
        ShowMark();
    }

    private void MoveFocus(int rows)
    {
        if (_focusPage != Controller!.PageIndex)
        {
            _focusPage = Controller.PageIndex;
            _focus = 0;
        }

        if (Input.IsKeyPressed(Key.Up))
        {
            _focus = Math.Max(_focus - 1, 0);
        }

        if (Input.IsKeyPressed(Key.Down))
        {
            _focus = Math.Min(_focus + 1, Math.Max(rows - 1, 0));
        }
    }

    private void Step(IReadOnlyList<Behaviour> controls)
    {
        int direction = (Input.IsKeyPressed(Key.Right) ? 1 : 0) - (Input.IsKeyPressed(Key.Left) ? 1 : 0);
        if (direction == 0 || _focus >= controls.Count)
        {
            return;
        }

        switch (controls[_focus])
        {
            case ScrollbarSelector slider when Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift):
                (direction < 0 ? (Action)slider.CoarseMinus : slider.CoarseAdd)();
                break;
            case ScrollbarSelector slider when direction < 0:
                slider.Minus();
                break;
            case ScrollbarSelector slider:
                slider.Add();
                break;
            case ButtonSelector buttons:
                int next = Math.Clamp(buttons.Value + direction, 0, buttons.Labels.Count - 1);
                if (next != buttons.Value)
                {
                    buttons.Selecte(next);
                }

                break;
        }
    }

    private void ShowMark()
    {
        if (FocusMark != null)
        {
            FocusMark.AnchoredPosition = new System.Numerics.Vector2(FocusMark.AnchoredPosition.X, SettingStyle.PageTop + (SettingStyle.RowSpacing * _focus));
        }
    }
}
