using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Test;

/// <summary>
/// Choosing a file or a folder from disk, in the game's own chooser drawn over the current screen
/// (there is no system file dialog to lean on). The chooser starts in the folder a file was last
/// chosen from, kept in the save under <see cref="LastFolderKey"/>, else in the game's content folder.
/// Unlike a system dialog it does not block the frame loop: the caller yields the request.
/// </summary>
public static class FileUtility
{
    public const string LastFolderKey = "TestBenchFolder";
    public const string FileTitle = "模型文件选择窗口";
    public const string FolderTitle = "资源文件夹选择";

    /// <summary>Opens the chooser for files ending in "." + <paramref name="fileKind"/>; the request ends with the full path and file name, or cancelled.</summary>
    public static FileRequest OpenFile(string fileKind) => Open(fileKind, Translated("FileTitle", FileTitle));

    /// <summary>
    /// Opens the chooser for a file of the kinds (comma-separated extensions) or a folder: the folder
    /// selected (or shown, with nothing selected) is chosen by the Open button. The request ends with the full path, or cancelled.
    /// </summary>
    public static FileRequest OpenFileOrDir(string fileKinds, string title)
    {
        FileRequest request = new();
        if (World.Current == null)
        {
            Log.Error("FileUtility: no screen to show the file chooser on");
            request.Complete(default, -1);
            return request;
        }

        FileChooserPanel.Show(fileKinds, title, StartFolder(), request, acceptsFolders: true);
        return request;
    }

    /// <summary>Opens the chooser for a folder; the request ends with its full path, or cancelled.</summary>
    public static FileRequest OpenDir() => Open("", Translated("FolderTitle", FolderTitle));

    // The title in the player's language; the Chinese one where the table lacks the key.
    private static string Translated(string key, string chinese) => LanguageSystem.GetTextOr(key, chinese);

    /// <summary>Where the chooser starts: the remembered folder while it still exists, else the content folder, else the home folder.</summary>
    public static string StartFolder()
    {
        string? remembered = SaveOS.inst == null ? null : SaveOS.GetData<string?>(LastFolderKey, null);
        if (!string.IsNullOrEmpty(remembered) && Directory.Exists(remembered))
        {
            return remembered;
        }

        string? content = GameHost.Current?.Resources.ContentRoot;
        return !string.IsNullOrEmpty(content) && Directory.Exists(content)
            ? content
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>Keeps <paramref name="folder"/> as the next chooser's start and saves at once.</summary>
    public static void Remember(string folder)
    {
        if (SaveOS.inst == null)
        {
            return;
        }

        SaveOS.SetData(LastFolderKey, folder);
        SaveOS.Save();
    }

    private static FileRequest Open(string fileKind, string title)
    {
        FileRequest request = new();
        World? world = World.Current;
        if (world == null)
        {
            Log.Error("FileUtility: no screen to show the file chooser on");
            request.Complete(default, -1);
            return request;
        }

        FileChooserPanel.Show(fileKind, title, StartFolder(), request);
        return request;
    }
}
