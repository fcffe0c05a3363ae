using System.Globalization;

namespace Skylane.Tools.TestBench;

/// <summary>
/// The state of the in-game file chooser, without any drawing: the folder shown, its listing
/// (folders first, then the files of the wanted kind or every file), the selected line and the last
/// message. Listing reads names and sizes only; nothing is opened. A folder that cannot be listed
/// leaves the previous one in place and says why.
/// </summary>
public sealed class FileBrowser
{
    /// <summary>Most lines a listing shows; a larger folder says how many were left out.</summary>
    public const int MaxEntries = 2000;

    private static readonly EnumerationOptions Listing = new()
    {
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
        RecurseSubdirectories = false,
        ReturnSpecialDirectories = false,
    };

    private readonly List<FolderEntry> _entries = new();

    /// <param name="fileKind">The extension wanted, without its dot ("mp3"), or several separated by commas ("osu,sm"); empty to choose folders only.</param>
    /// <param name="acceptsFolders">Whether the folder shown may be chosen as well as a file of the kind.</param>
    public FileBrowser(string fileKind, bool acceptsFolders = false)
    {
        FileKind = fileKind;
        AcceptsFolders = acceptsFolders;
    }

    /// <summary>True when the folder shown may be chosen besides a file of the kind.</summary>
    public bool AcceptsFolders { get; }

    public string FileKind { get; }

    /// <summary>True when the chooser picks a folder rather than a file.</summary>
    public bool ChoosesFolder => FileKind.Length == 0;

    /// <summary>Shows every file, not only those of <see cref="FileKind"/>.</summary>
    public bool ShowAllFiles { get; private set; }

    /// <summary>The folder listed, as a full path; empty before the first <see cref="Open"/>.</summary>
    public string Folder { get; private set; } = "";

    public IReadOnlyList<FolderEntry> Entries => _entries;

    /// <summary>The selected line, or −1.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>What the last step has to say (a folder that cannot be read, a path not found), or null.</summary>
    public string? Message { get; private set; }

    /// <summary>The filter as the chooser shows it, e.g. "(*.ogg;*.mp3)".</summary>
    public string FilterText => ChoosesFolder ? "" : ShowAllFiles ? "(*.*)" : Patterns(FileKind);

    /// <summary>The extensions of a kind, which may list several separated by commas ("ogg,mp3,wav").</summary>
    public static string[] Kinds(string fileKind) => fileKind.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A kind's patterns as shown: "(*.ogg;*.mp3;*.wav)".</summary>
    public static string Patterns(string fileKind) => "(" + string.Join(";", Kinds(fileKind).Select(static k => "*." + k)) + ")";

    /// <summary>Lists <paramref name="folder"/>; false, with the reason in <see cref="Message"/>, when it cannot be listed.</summary>
    public bool Open(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Message = "Not a folder path: " + folder;
            return false;
        }

        List<FolderEntry> listed = new();
        int total;
        try
        {
            total = List(full, listed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Message = "Cannot open folder " + full + ": " + e.Message;
            return false;
        }

        Folder = full;
        _entries.Clear();
        _entries.AddRange(listed);
        Selected = _entries.Count > 0 ? 0 : -1;
        Message = total > MaxEntries
            ? string.Create(CultureInfo.InvariantCulture, $"Showing the first {MaxEntries} of {total} entries; type a path to reach the others")
            : null;
        return true;
    }

    /// <summary>Lists the folder above the current one; false at the root.</summary>
    public bool Up()
    {
        string? parent = Path.GetDirectoryName(Folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        if (string.IsNullOrEmpty(Folder) || parent == null)
        {
            return false;
        }

        string left = Folder;
        if (!Open(parent))
        {
            return false;
        }

        Select(IndexOf(left));
        return true;
    }

    public void Select(int index) => Selected = _entries.Count == 0 ? -1 : Math.Clamp(index, 0, _entries.Count - 1);

    /// <summary>Moves the selection by <paramref name="step"/> lines, stopping at either end.</summary>
    public void MoveSelection(int step) => Select(Selected < 0 ? 0 : Selected + step);

    public void ToggleShowAll()
    {
        ShowAllFiles = !ShowAllFiles;
        if (Folder.Length > 0)
        {
            string? kept = Selected >= 0 ? _entries[Selected].FullPath : null;
            Open(Folder);
            Select(kept == null ? 0 : Math.Max(0, IndexOf(kept)));
        }
    }

    /// <summary>Opens the selected folder, or chooses the selected file; nothing chosen yet gives null.</summary>
    public FileChoice? Activate() => Selected < 0 ? null : Activate(_entries[Selected]);

    /// <summary>
    /// A typed path, absolute, "~/…" or relative to the folder shown: a folder is opened (or chosen,
    /// when choosing folders and it is the folder shown), an existing file is chosen whatever its
    /// extension; anything else only sets <see cref="Message"/>.
    /// </summary>
    public FileChoice? Submit(string typed)
    {
        string text = typed.Trim();
        if (text.Length == 0)
        {
            return ChoosesFolder && Folder.Length > 0 ? FolderChoice(Folder) : null;
        }

        string path;
        try
        {
            path = Path.GetFullPath(Expand(text), Folder.Length > 0 ? Folder : Directory.GetCurrentDirectory());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Message = "Not a valid path: " + text;
            return null;
        }

        if (Directory.Exists(path))
        {
            if ((ChoosesFolder || AcceptsFolders) && SamePath(path, Folder))
            {
                return FolderChoice(path);
            }

            Open(path);
            return null;
        }

        if (!ChoosesFolder && File.Exists(path))
        {
            return new FileChoice(path, Path.GetFileName(path));
        }

        Message = "Not found: " + path;
        return null;
    }

    /// <summary>With <see cref="AcceptsFolders"/>: the selected file or folder, or the folder shown when nothing is selected.</summary>
    public FileChoice? ChooseSelected()
    {
        if (!AcceptsFolders || Selected < 0)
        {
            return AcceptsFolders ? ChooseFolder() : Activate();
        }

        FolderEntry entry = _entries[Selected];
        return entry.IsFolder ? FolderChoice(entry.FullPath) : new FileChoice(entry.FullPath, entry.Name);
    }

    /// <summary>The folder shown, as the choice of a folder chooser.</summary>
    public FileChoice? ChooseFolder() => (ChoosesFolder || AcceptsFolders) && Folder.Length > 0 ? FolderChoice(Folder) : null;

    private FileChoice? Activate(FolderEntry entry)
    {
        if (entry.IsFolder)
        {
            Open(entry.FullPath);
            return null;
        }

        return new FileChoice(entry.FullPath, entry.Name);
    }

    private static FileChoice FolderChoice(string folder) => new(folder, Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar)));

    private int List(string folder, List<FolderEntry> into)
    {
        DirectoryInfo directory = new(folder);
        if (!directory.Exists)
        {
            throw new DirectoryNotFoundException("no such folder");
        }

        List<FolderEntry> folders = new();
        List<FolderEntry> files = new();
        foreach (FileSystemInfo info in directory.EnumerateFileSystemInfos("*", Listing))
        {
            if (info.Name.StartsWith('.'))
            {
                continue;
            }

            if (info is DirectoryInfo)
            {
                folders.Add(new FolderEntry(info.Name, info.FullName, true, 0));
            }
            else if (info is FileInfo file && !ChoosesFolder && (ShowAllFiles || HasKind(file.Name)))
            {
                files.Add(new FolderEntry(file.Name, file.FullName, false, SafeLength(file)));
            }
        }

        folders.Sort(ByName);
        files.Sort(ByName);
        int total = folders.Count + files.Count;
        into.AddRange(folders.Count > MaxEntries ? folders.GetRange(0, MaxEntries) : folders);
        int room = MaxEntries - into.Count;
        into.AddRange(files.Count > room ? files.GetRange(0, room) : files);
        return total;
    }

    private bool HasKind(string name) => Array.Exists(Kinds(FileKind), kind => name.EndsWith("." + kind, StringComparison.OrdinalIgnoreCase));

    private int IndexOf(string fullPath)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (SamePath(_entries[i].FullPath, fullPath))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(a.TrimEnd(Path.DirectorySeparatorChar), b.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    private static int ByName(FolderEntry a, FolderEntry b)
    {
        int order = string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);
        return order != 0 ? order : string.CompareOrdinal(a.Name, b.Name);
    }

    private static long SafeLength(FileInfo file)
    {
        try
        {
            return file.Length;
        }
        catch (IOException)
        {
            return 0; // the file went away while listing
        }
    }

    private static string Expand(string path)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
        }

        return path;
    }
}
