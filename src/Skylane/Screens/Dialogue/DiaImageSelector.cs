using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Input;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// Layout of a picture message: the speaker's head picture and name, and the picture "Image" at the
/// template's width with its height following the picture's shape (a very tall picture is kept
/// within a maximum height, narrower, still in shape). Tapping the picture opens it full screen.
/// </summary>
public sealed class DiaImageSelector : DiaSelector
{
    private IGameStateModel? _gameStateModel;
    private IDialogueModel? _dialogueModel;
    private IInputModel? _inputModel;

    /// <summary>The speaker's head picture; null when it could not be loaded.</summary>
    public Texture? HeadPicture { get; private set; }

    /// <summary>The picture sent; null when it could not be loaded.</summary>
    public Texture? Picture { get; private set; }

    public override void MyInit(DiaElement element)
    {
        var message = (DiaImage)element;
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _dialogueModel = container.RequireModel<IDialogueModel>();
        _inputModel = container.GetModel<IInputModel>();
        HeadPicture = ShowPicture(Child<UiImage>("Head"), message.HeadPath);
        Child<UiText>("Name").Text = message.Name;
        UiImage image = Child<UiImage>("Image");
        Picture = ShowPicture(image, message.ImagePath);
        image.Rect.SizeDelta = FitWidth(Picture, DialogueStyle.PictureWidth, DialogueStyle.PictureMaxHeight);
        SetRealHeight(MathF.Max(DialogueStyle.HeadSize, DialogueStyle.ContentTop + image.Rect.SizeDelta.Y));
        Rect.SizeDelta = new Vector2(0f, GetHeight());
        Child<UiButton>("Image").Clicked += OnPictureClicked;
    }

    /// <summary>Opens the picture full screen: the game state becomes <see cref="GameState.Window"/> and the picture goes to the model.</summary>
    public void WatchPicture()
    {
        if (_gameStateModel!.m_State != GameState.Play || Picture == null)
        {
            return;
        }

        _gameStateModel.m_State = GameState.Window;
        _dialogueModel!.DiaSprite = Picture;
    }

    /// <summary>
    /// A picture's size at <paramref name="width"/>, its height by the picture's shape; one taller than
    /// <paramref name="maxHeight"/> is brought to that height and narrowed to keep its shape. A missing
    /// picture gets a 4:3 tile.
    /// </summary>
    internal static Vector2 FitWidth(Texture? picture, float width, float maxHeight)
    {
        float aspect = picture == null ? 0.75f : (float)picture.Height / picture.Width;
        float height = width * aspect;
        return height <= maxHeight ? new Vector2(width, height) : new Vector2(maxHeight / aspect, maxHeight);
    }

    // A drag that began on the picture scrolls the column; only a tap opens it.
    private void OnPictureClicked()
    {
        if (_inputModel?.InitMove() != true)
        {
            WatchPicture();
        }
    }
}
