using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Content.Library;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;

namespace Skylane.Screens.Choose;

/// <summary>
/// Removing an imported song from the Library: Delete on a Library song asks first (Enter removes,
/// Escape keeps); a removed song's folder goes, its bests stay in the save, and the screen opens
/// again on what is left (the packages when the Library is empty).
/// </summary>
public sealed partial class ChooseManager
{
    public const string RemoveAskKey = "RemoveAsk";
    public const string RemoveKeysKey = "RemoveKeys";

    private Canvas? _removal;
    private SongSelect? _removing;

    /// <summary>The song the confirmation asks about, while it is open.</summary>
    public SongSelect? Removing => _removing;

    /// <summary>Opens the confirmation for the chosen song, when it is a Library song.</summary>
    public void AskRemoval()
    {
        SongSelect? song = _chartSelectModel!.SongChoice;
        if (!Pressed() || song == null || song.Parent.RPath != LibraryChapter.Name || _removing != null)
        {
            return;
        }

        _removing = song;
        _removal = UiFactory.CreateCanvas("Remove confirmation", 30);
        _removal.Node.SetParent(Node);
        UiImage shade = UiFactory.CreateImage(_removal.Node, "Shade", new Color(0f, 0f, 0f, 0.75f));
        shade.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight));
        UiText ask = UiFactory.CreateText(_removal.Node, "Remove question", $"{LanguageSystem.GetText(RemoveAskKey)}\n{song.Title}\n{LanguageSystem.GetText(RemoveKeysKey)}", 44f, Color.White, TextAlign.Center);
        ask.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 300f));
    }

    /// <summary>Enter removes the song asked about; Escape keeps it. True while the confirmation is open.</summary>
    private bool ConfirmingRemoval()
    {
        if (_removing == null)
        {
            return false;
        }

        if (Input.IsKeyPressed(Key.Enter))
        {
            Remove(_removing);
        }
        else if (Input.IsKeyPressed(Key.Escape) || Input.IsKeyPressed(Key.Backspace))
        {
            CloseRemoval();
        }

        return true;
    }

    private void Remove(SongSelect song)
    {
        CloseRemoval();
        if (!Pressed() || _chartSelectModel is not ChartSelectModel { Library: { } library } catalogue)
        {
            return;
        }

        library.Remove(song.RPath);
        catalogue.ReloadLibrary();
        ChapterSelect? left = catalogue.FindChapter(LibraryChapter.Name);
        if (left != null)
        {
            catalogue.ChapterChoice = left;
            catalogue.SongChoice = left.SongList[0];
            catalogue.ChartChoice = left.SongList[0].ChartList[0];
            catalogue.SongIdx = 0;
            catalogue.ChartIdx = 0;
        }

        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(left != null ? SceneCatalog.Choose : SceneCatalog.Pack));
    }

    private void CloseRemoval()
    {
        _removal?.Node.Destroy();
        _removal = null;
        _removing = null;
    }
}
