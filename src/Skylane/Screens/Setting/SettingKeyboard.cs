using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>
/// The settings screen on the keyboard: Tab (Shift+Tab) or Page Down (Page Up) for the next (previous)
/// page, Up and Down to pick a row — marked at its left — and Left and Right to step its slider or its
/// choice (the key count on the controls page, where Return starts binding lane after lane), Escape
/// or Backspace for back; the d-pad, the shoulder buttons (pages) and B do the same. The offset test itself takes the space bar
/// and R; while a lane binding waits for its key, every key is the binding's.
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
        if (controller.Pages.Count == 0 || Binding(controller.CurrentControls))
        {
            return;
        }

        if (MenuKeys.Back(Input) || Input.IsKeyPressed(Key.Backspace))
        {
            Manager!.GoBack();
            return;
        }

        bool shift = Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift);
        if (Input.IsKeyPressed(Key.PageUp) || (Input.IsKeyPressed(Key.Tab) && shift) || Input.IsKeyPressed(Key.PadLeftShoulder))
        {
            controller.PreviousPage();
        }
        else if (Input.IsKeyPressed(Key.PageDown) || Input.IsKeyPressed(Key.Tab) || Input.IsKeyPressed(Key.PadRightShoulder))
        {
            controller.ChangePage();
        }

        MoveFocus(controller.CurrentControls.Count);
        Step(controller.CurrentControls);
        if (MenuKeys.Choose(Input) && _focus < controller.CurrentControls.Count && controller.CurrentControls[_focus] is ControlsSelector walk)
        {
            walk.StartWalk();
        }

        ShowMark();
    }

    // While the lane-binding widget waits for a key, every key is its own.
    private bool Binding(IReadOnlyList<Behaviour> controls)
    {
        foreach (Behaviour control in controls)
        {
            if (control is ControlsSelector { IsCapturing: true })
            {
                return true;
            }
        }

        return false;
    }

    private void MoveFocus(int rows)
    {
        if (_focusPage != Controller!.PageIndex)
        {
            _focusPage = Controller.PageIndex;
            _focus = 0;
        }

        if (MenuKeys.Up(Input))
        {
            _focus = Math.Max(_focus - 1, 0);
        }

        if (MenuKeys.Down(Input))
        {
            _focus = Math.Min(_focus + 1, Math.Max(rows - 1, 0));
        }
    }

    private void Step(IReadOnlyList<Behaviour> controls)
    {
        int direction = (MenuKeys.Right(Input) ? 1 : 0) - (MenuKeys.Left(Input) ? 1 : 0);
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
            case ControlsSelector bindings:
                bindings.StepKeyCount(direction);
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
