/*
 * Loads the current form's head picture into Image, once at Start and again on each choice event.
 * Awake fetches the model that Show reads, so it has to run first.
 */
using Skylane.Content;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>The head icon of the current form (its path + " Head"), beside the character's names.</summary>
public sealed class CharHeadController : Behaviour
{
    /// <summary>
    /// Also used by CharFormController for its cards, so a change here alters which pictures both
    /// load.
    /// </summary>
    public const string HeadSuffix = " Head";

    private ICharSelectModel? _charSelectModel;

    /// <summary>Where the icon shows (_image).</summary>
    public UiImage? Image { get; set; }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => Show()).BindTo(this);
    }

    protected override void Start() => Show();

    private void Show()
    {
        Image!.Texture = ContentStore.LoadPicture(_charSelectModel!.FormChoice.Path + HeadSuffix);
        // White leaves a loaded picture's own colours untinted; with no texture, the frame colour
        // fills the place instead.
        Image.Color = Image.Texture == null ? CharacterStyle.Frame : Color.White;
    }
}
