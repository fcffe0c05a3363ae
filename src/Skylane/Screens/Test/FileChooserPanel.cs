using System.Globalization;
using Skylane.Content.Language;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Tools.TestBench;

namespace Skylane.Screens.Test;

/// <summary>
/// The game's own file chooser, over the current screen until the author chooses or cancels: the
/// folder's listing (folders first), a way up, a path field that opens a typed folder or takes a
/// typed file, and a switch between the wanted kind and every file. Mouse: a click selects, a second
/// click on the same line within <see cref="DoubleClickSeconds"/> opens it, the wheel scrolls.
/// Keyboard: arrows, Page Up/Down, Home/End select, Enter opens, Backspace goes up, Escape cancels
/// (while typing in the path field, Enter takes the typed path and Escape only leaves the field).
/// A folder chooser enters folders the same way; its open button takes the folder shown.
/// </summary>
public sealed class FileChooserPanel : Behaviour
{
    public const float DoubleClickSeconds = 0.5f;
    public const int WheelRows = 3;

    private FileBrowser _browser = null!;
    private FileRequest _request = null!;
    private int _first;
    private int _lastClickEntry = -1;
    private double _lastClickTime;
    private bool _fieldWasFocused;
    private long _submitFrame = -1;

    private static readonly GameSlot<FileChooserPanel?> CurrentSlot = new();

    /// <summary>The chooser open now, if any (one at a time).</summary>
    public static FileChooserPanel? Current
    {
        get => CurrentSlot.Value;
        private set => CurrentSlot.Value = value;
    }

    public FileBrowser Browser => _browser;

    /// <summary>Index of the entry on the first visible row.</summary>
    public int FirstVisible => _first;

    public UiText? TitleText { get; set; }

    public UiText? MessageText { get; set; }

    public UiText? HintText { get; set; }

    public UiInputField? PathField { get; set; }

    public UiRect? List { get; set; }

    public UiImage? ScrollMark { get; set; }

    public UiButton? UpButton { get; set; }

    public UiButton? GoButton { get; set; }

    public UiButton? FilterButton { get; set; }

    public UiButton? OpenButton { get; set; }

    public UiButton? CancelButton { get; set; }

    public List<FileChooserRow> Rows { get; } = new();

    private string Title { get; set; } = "";

    /// <summary>Builds and shows a chooser for <paramref name="fileKind"/> (empty: a folder) starting at <paramref name="folder"/>.</summary>
    public static FileChooserPanel Show(string fileKind, string title, string folder, FileRequest request) => Show(fileKind, title, folder, request, acceptsFolders: false);

    /// <summary>As <see cref="Show(string, string, string, FileRequest)"/>; with <paramref name="acceptsFolders"/> the folder shown may be chosen too (the Open button, when no file is selected).</summary>
    public static FileChooserPanel Show(string fileKind, string title, string folder, FileRequest request, bool acceptsFolders)
    {
        Current?.Finish(FileChoice.Cancelled);
        Canvas canvas = UiFactory.CreateCanvas("File chooser", FileChooserLayout.SortOrder);
        FileChooserPanel panel = canvas.Node.AddBehaviour<FileChooserPanel>();
        panel._browser = new FileBrowser(fileKind, acceptsFolders);
        panel._request = request;
        panel.Title = title;
        FileChooserLayout.Build(panel, canvas.Node);
        panel.Wire();
        if (!panel._browser.Open(folder))
        {
            panel._browser.Open(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }

        Current = panel;
        panel.Refresh();
        return panel;
    }

    /// <summary>A click on visible row <paramref name="row"/>: selects its entry, or opens it when it was clicked just before.</summary>
    public void ClickRow(int row)
    {
        int entry = _first + row;
        if (entry >= _browser.Entries.Count)
        {
            return;
        }

        double now = Clock.RealTime;
        bool second = entry == _lastClickEntry && now - _lastClickTime <= DoubleClickSeconds;
        _lastClickEntry = second ? -1 : entry;
        _lastClickTime = now;
        _browser.Select(entry);
        if (second)
        {
            OpenSelected();
        }
        else
        {
            Refresh();
        }
    }

    /// <summary>Enter or a double click: a selected folder is entered, a selected file chosen.</summary>
    public void OpenSelected() => Conclude(_browser.Activate());

    /// <summary>
    /// The open button: as <see cref="OpenSelected"/>, except that a folder chooser takes the folder
    /// shown, and a chooser of files or folders takes the selected entry, file or folder (the folder
    /// shown when nothing is selected).
    /// </summary>
    public void Confirm() => Conclude(_browser.ChoosesFolder ? _browser.ChooseFolder() : _browser.AcceptsFolders ? _browser.ChooseSelected() : _browser.Activate());

    /// <summary>The path field's text, as Go or Enter in the field takes it.</summary>
    public void SubmitPath(string typed)
    {
        _submitFrame = Clock.FrameCount;
        Conclude(_browser.Submit(typed));
    }

    public void GoUp()
    {
        _browser.Up();
        _first = 0;
        Refresh();
    }

    public void Cancel() => Finish(FileChoice.Cancelled);

    protected override void Update()
    {
        bool typing = _fieldWasFocused || (PathField?.IsFocused ?? false) || _submitFrame == Clock.FrameCount;
        if (Input.IsKeyPressed(Key.Escape) && !_fieldWasFocused)
        {
            Cancel();
            return;
        }

        if (!typing)
        {
            Keys();
        }

        if (Input.MouseWheel != 0f && List != null && List.ScreenRect.Contains(Input.MousePosition))
        {
            Scroll(Input.MouseWheel > 0f ? -WheelRows : WheelRows);
        }
    }

    protected override void LateUpdate() => _fieldWasFocused = PathField?.IsFocused ?? false;

    protected override void OnDestroy()
    {
        _request?.Complete(FileChoice.Cancelled, Clock.FrameCount);
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    private void Keys()
    {
        int page = FileChooserLayout.VisibleRows;
        int all = _browser.Entries.Count;
        if (Input.IsKeyPressed(Key.Enter))
        {
            OpenSelected();
        }
        else if (Input.IsKeyPressed(Key.Backspace))
        {
            GoUp();
        }
        else
        {
            int step = Input.IsKeyPressed(Key.Up) ? -1 : Input.IsKeyPressed(Key.Down) ? 1
                : Input.IsKeyPressed(Key.PageUp) ? -page : Input.IsKeyPressed(Key.PageDown) ? page
                : Input.IsKeyPressed(Key.Home) ? -all : Input.IsKeyPressed(Key.End) ? all : 0;
            if (step != 0)
            {
                Move(step);
            }
        }
    }

    private void Move(int step)
    {
        _browser.MoveSelection(step);
        Refresh();
    }

    private void Scroll(int rows)
    {
        int most = Math.Max(0, _browser.Entries.Count - FileChooserLayout.VisibleRows);
        _first = Math.Clamp(_first + rows, 0, most);
        Refresh(keepSelectionVisible: false);
    }

    private void Conclude(FileChoice? choice)
    {
        if (choice is { IsCancelled: false } chosen)
        {
            Finish(chosen);
            return;
        }

        _first = Math.Max(0, Math.Min(_first, _browser.Selected));
        Refresh();
    }

    private void Finish(FileChoice choice)
    {
        if (!choice.IsCancelled)
        {
            string? folder = _browser.ChoosesFolder ? choice.Path : Path.GetDirectoryName(choice.Path);
            if (!string.IsNullOrEmpty(folder))
            {
                FileUtility.Remember(folder);
            }
        }

        _request.Complete(choice, Clock.FrameCount);
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        Node.Destroy();
    }

    private void Wire()
    {
        Press(UpButton, GoUp);
        Press(GoButton, () => SubmitPath(PathField?.Text ?? ""));
        Press(FilterButton, () =>
        {
            _browser.ToggleShowAll();
            Refresh();
        });
        Press(OpenButton, Confirm);
        Press(CancelButton, Cancel);
        for (int i = 0; i < Rows.Count; i++)
        {
            int row = i;
            Rows[i].Button.Clicked += () => ClickRow(row);
        }

        if (PathField != null)
        {
            PathField.Submitted += SubmitPath;
        }
    }

    private static void Press(UiButton? button, Action act)
    {
        if (button != null)
        {
            button.Clicked += () =>
            {
                ButtonSound.Play();
                act();
            };
        }
    }

    /// <summary>Shows the browser's state: title, path, rows, scroll mark, message and filter.</summary>
    private void Refresh(bool keepSelectionVisible = true)
    {
        int count = _browser.Entries.Count;
        int rows = FileChooserLayout.VisibleRows;
        if (keepSelectionVisible && _browser.Selected >= 0)
        {
            _first = Math.Clamp(_first, _browser.Selected - rows + 1, _browser.Selected);
        }

        _first = Math.Clamp(_first, 0, Math.Max(0, count - rows));
        SetText(TitleText, Title + "  " + _browser.FilterText);
        SetText(MessageText, _browser.Message ?? (count == 0 ? LanguageSystem.GetText("FileEmptyFolder") : ""));
        if (PathField != null && !PathField.IsFocused)
        {
            PathField.Text = _browser.Selected >= 0 && !_browser.ChoosesFolder ? _browser.Entries[_browser.Selected].FullPath : _browser.Folder;
        }

        for (int i = 0; i < Rows.Count; i++)
        {
            ShowRow(Rows[i], _first + i);
        }

        ShowScrollMark(count, rows);
        SetText(FilterButton?.Node.Find("Label")?.GetBehaviour<UiText>(), _browser.ShowAllFiles
            ? LanguageSystem.GetText("FileOnlyKind").Replace("{0}", string.Join(";", FileBrowser.Kinds(_browser.FileKind).Select(static k => "*." + k)), StringComparison.Ordinal)
            : LanguageSystem.GetText("FileAllFiles"));
        FilterButton?.Node.SetActive(!_browser.ChoosesFolder);
        SetText(OpenButton?.Node.Find("Label")?.GetBehaviour<UiText>(), LanguageSystem.GetText(_browser.ChoosesFolder ? "FileChooseFolder" : "FileOpen"));
    }

    private void ShowRow(FileChooserRow row, int entry)
    {
        bool shown = entry < _browser.Entries.Count;
        row.Button.Node.SetActive(shown);
        if (!shown)
        {
            return;
        }

        FolderEntry e = _browser.Entries[entry];
        bool selected = entry == _browser.Selected;
        row.Face.Color = selected ? FileChooserLayout.Gold : entry % 2 == 0 ? FileChooserLayout.RowFace : FileChooserLayout.RowFaceAlt;
        row.Name.Text = e.IsFolder ? e.Name + "/" : e.Name;
        row.Name.Color = selected ? FileChooserLayout.Ink : e.IsFolder ? FileChooserLayout.Gold : FileChooserLayout.Pale;
        row.Size.Text = e.IsFolder ? "" : SizeText(e.Size);
        row.Size.Color = selected ? FileChooserLayout.Ink : FileChooserLayout.Dim;
    }

    private void ShowScrollMark(int count, int rows)
    {
        if (ScrollMark == null)
        {
            return;
        }

        ScrollMark.Enabled = count > rows;
        if (count > rows)
        {
            float height = FileChooserLayout.ListSize.Y;
            float size = Math.Max(24f, height * rows / count);
            float top = (height - size) * _first / (count - rows);
            ScrollMark.Rect.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(FileChooserLayout.ListSize.X - 10f, top), new System.Numerics.Vector2(8f, size));
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    /// <summary>A file size as the listing shows it: bytes, KB or MB.</summary>
    public static string SizeText(long bytes) => bytes switch
    {
        < 1024 => bytes.ToString(CultureInfo.InvariantCulture) + " B",
        < 1024 * 1024 => (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
    };
}
