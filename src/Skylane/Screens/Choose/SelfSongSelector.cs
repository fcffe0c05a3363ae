using System.Numerics;
using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Screens.Choose;

/// <summary>
/// On each song frame: a tap on the frame chooses its song. A press that moved the pointer
/// <see cref="TapDistance"/> world units or more was a drag of the list and chooses nothing.
/// </summary>
public sealed class SelfSongSelector : Behaviour
{
    /// <summary>Pointer travel (world units) from press to release below which a press is a tap.</summary>
    public const float TapDistance = 0.1f;

    private IInputModel? _inputModel;
    private IGameStateModel? _gameStateModel;
    private UiButton? _button;

    /// <summary>Index of the frame's song in the current chapter, set when the frame is filled.</summary>
    public int SongIdx { get; set; }

    /// <summary>The frame's tap: the button sound and the song's choice, unless the press was a drag or a scene change runs.</summary>
    public void SelectThis()
    {
        if (Vector3.Distance(_inputModel!.LastClickPos, _inputModel.MousePos) >= TapDistance)
        {
            return;
        }

        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play)
        {
            TesselArchitechture.Instance.SendCommand(new SetSongSelectCommand(SongIdx));
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _inputModel = container.RequireModel<IInputModel>();
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _button = Node.GetBehaviour<UiButton>();
        if (_button != null)
        {
            _button.Clicked += SelectThis;
        }
    }

    protected override void OnDestroy()
    {
        if (_button != null)
        {
            _button.Clicked -= SelectThis;
        }
    }
}
