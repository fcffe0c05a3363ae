using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Input;

namespace Skylane.Play.Input;

/// <summary>
/// The input controller's per-frame refresh of the input model, by its state: in play the place
/// lists are rebuilt; on the menus the pointer is taken afresh on a press and followed while held.
/// </summary>
public readonly struct InputRefreshCommand : ICommand
{
    private readonly bool _newInput;

    /// <param name="newInput">True: places from the touch tracking; false: from the per-frame touch list.</param>
    public InputRefreshCommand(bool newInput)
    {
        _newInput = newInput;
    }

    public void Execute(Architecture architecture)
    {
        IInputModel model = architecture.RequireModel<IInputModel>();
        switch (model.m_State)
        {
            case InputState_M.Multi:
            case InputState_M.Computer:
                model.RefreshKick(_newInput);
                break;
            case InputState_M.Mouse:
                RefreshPointer(model);
                break;
        }
    }

    private static void RefreshPointer(IInputModel model)
    {
        InputState? input = GameHost.Current?.Input;
        if (input == null)
        {
            return;
        }

        if (input.IsMousePressed(MouseButton.Left))
        {
            model.MouseInit();
        }
        else if (input.IsMouseHeld(MouseButton.Left))
        {
            model.RefreshMouse();
        }
    }
}
