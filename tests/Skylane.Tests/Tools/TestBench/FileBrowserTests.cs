/*
 * Checks the file chooser's model against real folders on disk. The constructor builds a small
 * tree with known names and sizes, and Dispose deletes it. A FileBrowser is created for one file
 * extension, Open fills its Entries, and Activate, Submit or Up then either move to another folder
 * or return a FileChoice. Expected indexes depend on this tree, so adding a file to it shifts the
 * selections used below.
 */
using Skylane.Tools.TestBench;

namespace Skylane.Tests.Tools.TestBench;

/// <summary>The file chooser's listing and navigation on a scratch folder tree.</summary>
public sealed class FileBrowserTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skylane-browser-").FullName;

    public FileBrowserTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "songs", "deep"));
        Directory.CreateDirectory(Path.Combine(_root, "Charts"));
        Directory.CreateDirectory(Path.Combine(_root, ".hidden"));
        // The differing case, the other extensions and the dot names each exercise a filter rule,
        // and the byte counts make sizes recognisable.
        Write("b.mp3", 3);
        Write("A.MP3", 5);
        Write("c.txt", 1);
        Write("notes.wav", 1);
        Write(".secret.mp3", 1);
        Write(Path.Combine("songs", "inner.mp3"), 2);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AFolderListsItsFoldersFirstThenTheFilesOfTheKindByNameWithoutHiddenOnes()
    {
        FileBrowser browser = new("mp3");

        Assert.True(browser.Open(_root));

        // A.MP3 matches the filter mp3, so the extension is compared without regard to case. Names
        // starting with a dot are left out of folders and files alike.
        Assert.Equal(["Charts", "songs", "A.MP3", "b.mp3"], browser.Entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false], browser.Entries.Select(e => e.IsFolder));
        Assert.Equal(5, browser.Entries[2].Size);
        Assert.Equal(0, browser.Selected);
        Assert.Equal("(*.mp3)", browser.FilterText);
        Assert.Null(browser.Message);
    }

    [Fact]
    public void ShowingAllFilesListsEveryKindAndKeepsTheSelectedLine()
    {
        FileBrowser browser = new("txt");
        browser.Open(_root);
        Assert.Equal(["Charts", "songs", "c.txt"], browser.Entries.Select(e => e.Name));
        browser.Select(2);

        browser.ToggleShowAll();

        Assert.Equal(["Charts", "songs", "A.MP3", "b.mp3", "c.txt", "notes.wav"], browser.Entries.Select(e => e.Name));
        Assert.Equal("c.txt", browser.Entries[browser.Selected].Name);
        Assert.Equal("(*.*)", browser.FilterText);
    }

    [Fact]
    public void ActivatingAFolderEntersItAndUpComesBackWithThatFolderSelected()
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);
        browser.Select(1);

        // Null means that nothing was chosen; for a folder the browser has moved into it instead.
        Assert.Null(browser.Activate());
        Assert.Equal(Path.Combine(_root, "songs"), browser.Folder);
        Assert.Equal(["deep", "inner.mp3"], browser.Entries.Select(e => e.Name));

        Assert.True(browser.Up());
        Assert.Equal(_root, browser.Folder);
        Assert.Equal("songs", browser.Entries[browser.Selected].Name);
    }

    [Fact]
    public void ActivatingAFileChoosesItsFullPathAndName()
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);
        browser.Select(3);

        Assert.Equal(new FileChoice(Path.Combine(_root, "b.mp3"), "b.mp3"), browser.Activate());
    }

    /// <summary>
    /// A null chosen marks a row that should navigate; then folder names the place expected. The
    /// other rows return a choice, and their folder value is unused.
    /// </summary>
    [Theory]
    [InlineData("songs", null, "songs")] // a relative folder opens
    [InlineData("songs/inner.mp3", "inner.mp3", "")] // a relative file is chosen
    [InlineData("notes.wav", "notes.wav", "")] // a typed file is taken whatever its kind
    [InlineData("  c.txt ", "c.txt", "")]
    public void ATypedPathOpensAFolderOrChoosesAFile(string typed, string? chosen, string folder)
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);

        FileChoice? choice = browser.Submit(typed);

        Assert.Equal(chosen, choice?.Name);
        if (chosen == null)
        {
            Assert.Equal(Path.Combine(_root, folder), browser.Folder);
        }
        else
        {
            // GetFullPath brings the typed forward slash into the platform's form before
            // comparing.
            Assert.Equal(Path.GetFullPath(Path.Combine(_root, typed.Trim())), choice!.Value.Path);
        }
    }

    [Fact]
    public void AnAbsoluteTypedPathWorksFromAnyFolder()
    {
        FileBrowser browser = new("mp3");
        // Starting in Charts shows that a rooted path is not joined to the open folder, which
        // holds no A.MP3.
        browser.Open(Path.Combine(_root, "Charts"));

        Assert.Equal(Path.Combine(_root, "A.MP3"), browser.Submit(Path.Combine(_root, "A.MP3"))?.Path);
    }

    [Theory]
    [InlineData("missing.mp3")]
    [InlineData("songs/nothing/here")]
    public void ATypedPathThatIsNotThereSaysSoAndStaysInTheFolder(string typed)
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);

        Assert.Null(browser.Submit(typed));

        // Only the prefix is checked, and the four entries show that the listing is untouched.
        Assert.StartsWith("Not found: ", browser.Message);
        Assert.Equal(_root, browser.Folder);
        Assert.Equal(4, browser.Entries.Count);
    }

    [Fact]
    public void AFolderThatCannotBeListedLeavesThePreviousListingAndSaysWhy()
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);

        // Both failures, a file opened as a folder and a folder that does not exist, return false
        // without throwing and leave Folder and Entries as they were.
        Assert.False(browser.Open(Path.Combine(_root, "b.mp3")));
        Assert.False(browser.Open(Path.Combine(_root, "gone")));

        Assert.StartsWith("Cannot open folder ", browser.Message);
        Assert.Equal(_root, browser.Folder);
        Assert.Equal(4, browser.Entries.Count);
    }

    [Fact]
    public void AHugeFolderShowsItsFirstEntriesAndSaysHowManyThereAre()
    {
        string big = Path.Combine(_root, "big");
        Directory.CreateDirectory(big);
        for (int i = 0; i < FileBrowser.MaxEntries + 5; i++)
        {
            // Five files more than the cap are made. The listing is cut at MaxEntries, but the
            // message still gives the full count.
            File.WriteAllBytes(Path.Combine(big, $"{i:00000}.mp3"), []);
        }

        FileBrowser browser = new("mp3");
        browser.Open(big);

        Assert.Equal(FileBrowser.MaxEntries, browser.Entries.Count);
        Assert.Equal($"Showing the first {FileBrowser.MaxEntries} of {FileBrowser.MaxEntries + 5} entries; type a path to reach the others", browser.Message);
    }

    [Fact]
    public void SelectionStopsAtBothEndsAndAnEmptyFolderHasNone()
    {
        FileBrowser browser = new("mp3");
        browser.Open(_root);
        browser.MoveSelection(-3);
        Assert.Equal(0, browser.Selected);
        browser.MoveSelection(40);
        Assert.Equal(3, browser.Entries.Count - 1);
        Assert.Equal(3, browser.Selected);

        browser.Open(Path.Combine(_root, "Charts"));
        // With no entries the selection is -1, and Activate must accept that and return null.
        Assert.Equal(-1, browser.Selected);
        Assert.Null(browser.Activate());
    }

    [Fact]
    public void AFolderChooserListsFoldersOnlyAndTakesTheFolderShown()
    {
        // An empty extension switches the browser to choosing folders, so files are not listed at
        // all.
        FileBrowser browser = new("");
        browser.Open(_root);
        Assert.True(browser.ChoosesFolder);
        Assert.Equal(["Charts", "songs"], browser.Entries.Select(e => e.Name));

        browser.Submit("songs");
        Assert.Equal(new FileChoice(Path.Combine(_root, "songs"), "songs"), browser.ChooseFolder());
        // In this mode an empty submission takes the open folder, the same result as ChooseFolder.
        Assert.Equal(Path.Combine(_root, "songs"), browser.Submit("")?.Path);
    }

    [Fact]
    public void UpStopsAtTheRoot()
    {
        FileBrowser browser = new("mp3");
        browser.Open(Path.GetPathRoot(_root)!);

        // A root has no parent, so Up reports false and the folder stays open.
        Assert.False(browser.Up());
        Assert.Equal(Path.GetPathRoot(_root), browser.Folder);
    }

    /// <summary>
    /// The parent folder must already exist, which is why the constructor creates folders first.
    /// </summary>
    private void Write(string relative, int bytes) => File.WriteAllBytes(Path.Combine(_root, relative), new byte[bytes]);
}
