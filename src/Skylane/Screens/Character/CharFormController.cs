/*
 * Keeps one card per form of the current character in _forms and marks which is shown and which
 * are locked. Start and both subscribed events lead to Refresh, which has Build replace the cards
 * only when the model holds another character object, then sets the marks on the cards. Step
 * changes no card itself: it sends a command, and the marks move when Refresh next runs.
 */
using System.Numerics;
using Skylane.Content;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// The row of the current character's forms on the character screen: a card each with its head
/// icon and name, a padlock over a locked form, and a gold frame around the form shown. The marks
/// follow every change of choice and of the lock state; another character gets its own row.
/// </summary>
public sealed class CharFormController : Behaviour
{
    public const float CardWidth = 150f;
    public const float CardHeight = 190f;
    /// <summary>
    /// Distance from one card's left edge to the next, so a gap of 170 - 150 = 20 stays between
    /// cards.
    /// </summary>
    public const float CardSpacing = 170f;

    private readonly List<FormSelector> _forms = new();
    private ICharSelectModel? _charSelectModel;
    /// <summary>
    /// The character whose cards stand in the row, compared by reference; null until the first
    /// Refresh, which therefore builds.
    /// </summary>
    private Skylane.Story.CharSelect? _built;

    /// <summary>The row the cards go in (_formPlace).</summary>
    public SceneNode? FormPlace { get; set; }

    public IReadOnlyList<FormSelector> Forms => _forms;

    /// <summary>Previews the form <paramref name="step"/> places along the row from the current one, stopping at the ends.</summary>
    public void Step(int step)
    {
        List<CharForm> forms = _charSelectModel!.CharChoice.FormList;
        int at = forms.IndexOf(_charSelectModel.FormChoice);
        // With three forms, a step of 1 from index 2 clamps 3 back to 2, equal to the current
        // index, so no command goes out.
        int next = Math.Clamp(at + step, 0, forms.Count - 1);
        if (forms.Count > 0 && next != at)
        {
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand(_charSelectModel.CharChoice.RPath, forms[next].RPath));
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => Refresh()).BindTo(this);
        container.RegisterEvent<CharacterRefreshEvent>(_ => Refresh()).BindTo(this);
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (!ReferenceEquals(_built, _charSelectModel!.CharChoice))
        {
            Build(_charSelectModel.CharChoice);
        }

        // Runs after a rebuild too, because BuildCard leaves both marks for this loop to set.
        foreach (FormSelector form in _forms)
        {
            CharForm? data = _charSelectModel.CharChoice.Find(form.FormSelect);
            form.Selector!.SetActive(form.FormSelect == _charSelectModel.FormChoice.RPath);
            // The padlock needs a form that was found and is locked; if Find gives null, the
            // pattern fails and the mark is hidden.
            form.LockMark!.SetActive(data is { Unlock: false });
        }
    }

    private void Build(Skylane.Story.CharSelect character)
    {
        // The old cards' nodes must go before the list is cleared, since the list is how they are
        // reached.
        foreach (FormSelector old in _forms)
        {
            old.Node.Destroy();
        }

        _forms.Clear();
        _built = character;
        for (int i = 0; i < character.FormList.Count; i++)
        {
            _forms.Add(BuildCard(character, character.FormList[i], i));
        }
    }

    private FormSelector BuildCard(Skylane.Story.CharSelect character, CharForm form, int index)
    {
        UiButton button = UiFactory.CreateButton(FormPlace!, "Form " + form.RPath, CharacterStyle.Card);
        // The index alone sets the place: the third card, index 2, starts at x = 340.
        button.Target!.Rect.Place(Vector2.Zero, new Vector2(index * CardSpacing, 0f), new Vector2(CardWidth, CardHeight));
        button.HoverTint = CharacterStyle.ButtonHover;
        SceneNode card = button.Node;
        Texture? head = ContentStore.LoadPicture(form.Path + CharHeadController.HeadSuffix);
        CharacterStyle.Image(card, "Head", 15f, 12f, 120f, 120f, head == null ? CharacterStyle.Frame : Color.White, head);
        UiText name = CharacterStyle.Text(card, "NAME", form.NameIn(LocalizedText.CurrentLanguage()), 0f, 140f, CardWidth, 40f, 28f, CharacterStyle.Pale);
        name.Alignment = TextAlign.Center;
        name.MinFontSize = 16f;
        card.AddBehaviour(new FormNameText(name, form));

        // Shade and padlock share this parent, so Refresh shows or hides both with one SetActive
        // on LockMark.
        SceneNode locked = UiFactory.CreateNode(card, "Locked").FillParent().Node;
        CharacterStyle.Image(locked, "Shade", 0f, 0f, CardWidth, CardHeight, CharacterStyle.LockShade);
        CharacterStyle.Padlock(locked, (CardWidth / 2f) - 45f, 70f);

        FormSelector selector = card.AddBehaviour(new FormSelector
        {
            CharSelect = character.RPath,
            FormSelect = form.RPath,
            Selector = CharacterStyle.GoldFrame(card, "Selector", CardWidth, CardHeight, 6f),
            LockMark = locked,
        });
        // Hooked up last because the handler belongs to the selector, which is built after its
        // button.
        button.Clicked += selector.SelectThis;
        return selector;
    }
}
