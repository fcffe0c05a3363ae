using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>The big picture of the character screen: the current form's full picture, again after every change of choice.</summary>
public sealed class CharacterController : Behaviour
{
    private ICharSelectModel? _charSelectModel;

    /// <summary>Where the picture shows (_charPic).</summary>
    public UiImage? CharPic { get; set; }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => Show()).BindTo(this);
    }

    protected override void Start() => Show();

    // Without its picture the form shows a plain tile rather than a white box.
    private void Show()
    {
        CharPic!.Texture = _charSelectModel!.CharSprite;
        CharPic.Color = CharPic.Texture == null ? CharacterStyle.Frame : Color.White;
    }
}
