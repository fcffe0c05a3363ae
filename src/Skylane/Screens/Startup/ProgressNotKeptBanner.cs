using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens.Home;

namespace Skylane.Screens.Startup;

/// <summary>
/// A strip along the top of every screen, shown while the save store cannot write: it says, in the
/// player's language, that progress will not be kept. It lets the pointer through and follows the
/// store, so it also appears when the disk fills up during play and goes when a save succeeds again.
/// </summary>
public sealed class ProgressNotKeptBanner : Behaviour
{
    public const string TextKey = "SaveNotKept";

    /// <summary>Above the screens and their transitions.</summary>
    public const int SortOrder = 2000;

    public const float Height = 64f;

    private JsonOS? _store;
    private UiImage? _strip;
    private UiText? _text;

    /// <summary>Whether the strip shows now.</summary>
    public bool Showing => _strip?.Node.ActiveSelf ?? false;

    /// <summary>Adds the banner, kept across scenes, watching <paramref name="store"/>.</summary>
    public static ProgressNotKeptBanner Create(JsonOS store)
    {
        Canvas canvas = UiFactory.CreateCanvas("Progress not kept", SortOrder);
        canvas.Node.KeepAcrossScenes();
        UiImage strip = HubStyle.Image(canvas.Node, "Strip", 0f, 0f, Canvas.DefaultReferenceWidth, Height, new Color(0.55f, 0.1f, 0.08f, 0.92f));
        UiText text = HubStyle.Text(strip.Node, "Text", TextKey, 0f, 8f, Canvas.DefaultReferenceWidth, Height - 16f, 34f, Color.White, TextAlign.Center);
        ProgressNotKeptBanner banner = canvas.Node.AddBehaviour<ProgressNotKeptBanner>();
        banner._store = store;
        banner._strip = strip;
        banner._text = text;
        banner.Refresh();
        return banner;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool show = _store?.WriteFault != null;
        if (show)
        {
            // The language may change on the settings screen; the lookup is a dictionary read.
            string text = LanguageSystem.GetText(TextKey);
            if (!ReferenceEquals(text, _text!.Text))
            {
                _text.Text = text;
            }
        }

        if (show != _strip!.Node.ActiveSelf)
        {
            _strip.Node.SetActive(show);
        }
    }
}
