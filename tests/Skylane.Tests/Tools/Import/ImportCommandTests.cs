/*
 * Drives the import, list and remove commands in-process against a scratch data folder and checks
 * their printed text, their exit codes and what is left on disk. LibraryFiles supplies the source
 * charts and the folders, new for each test case, and Dispose cleans them up. Tests of listing or
 * removing import the source first, since the library starts without songs. The cases expect 0 for
 * success, 1 when nothing was imported or the id is unknown, 2 for a wrong command line and 4
 * while the data folder is locked.
 */
using Skylane.Composition;
using Skylane.Content.Library;
using Skylane.Engine.Storage;
using Skylane.Tests.Content.Library;
using Skylane.Tools.Import;

namespace Skylane.Tests.Tools.Import;

/// <summary>"import", "library" and "remove" on a scratch data folder: progress lines, the closing table, the confirmation, exit codes.</summary>
public sealed class ImportCommandTests : IDisposable
{
    private readonly LibraryFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void ImportPrintsALinePerChartAndATableWithTheTotals()
    {
        StringWriter output = new();
        // One path is missing on purpose: it is reported as skipped, yet the exit stays 0 because
        // other charts were imported.
        int exit = ImportCommand.Run([_files.Source, Path.Combine(_files.Root, "missing.osu"), "--data-dir", _files.Data], GameLauncher.ContentRoot, output);
        string text = output.ToString();
        Assert.Equal(0, exit);
        Assert.Contains("tune [Hard].osu Hard (4K): imported, 5 notes, 1 holds", text, StringComparison.Ordinal);
        Assert.Contains("missing.osu: skipped: no such file or folder", text, StringComparison.Ordinal);
        // Cuts from the table's head to the end of the output, so the totals line counts as the
        // last row.
        string[] table = text[text.IndexOf("File ", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Splitting at spaces also breaks up the last heading, "Left out or why", into four words.
        Assert.Equal(["File", "Chart", "Result", "Notes", "Holds", "Left", "out", "or", "why"], table[0].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(5, table.Length); // the head, three rows and the totals
        Assert.Equal("2 imported, 0 already in the Library, 1 skipped; 9 notes, 2 holds", text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    [Fact]
    public void WhileAGameHoldsTheDataFolderImportAndRemoveChangeNothingAndExitWithFour()
    {
        // The folder must exist before it is listed, because GetFileSystemEntries throws on a
        // missing one.
        Directory.CreateDirectory(_files.Data);
        string[] before = Directory.GetFileSystemEntries(_files.Data, "*", SearchOption.AllDirectories);
        using (DataFolderLock.Acquire(_files.Data))
        {
            StringWriter output = new();
            Assert.Equal(4, ImportCommand.Run([_files.Source, "--data-dir", _files.Data], GameLauncher.ContentRoot, output));
            Assert.Contains("in use by another copy of the game", output.ToString(), StringComparison.Ordinal);
            // No song has this id, which would normally give 1, so the 4 shows that the lock is
            // checked before the id. With --yes the empty reader is never asked for an answer.
            Assert.Equal(4, RemoveCommand.Remove(["some-song", "--yes", "--data-dir", _files.Data], new StringReader(""), new StringWriter()));
        }

        string[] after = Directory.GetFileSystemEntries(_files.Data, "*", SearchOption.AllDirectories);
        // The lock file is the one addition allowed, and it may stay behind after release.
        // Distinct covers a file that was there before, and both sides are sorted because the
        // listing order is not guaranteed.
        Assert.Equal(before.Append(Path.Combine(_files.Data, DataFolderLock.FileName)).Distinct().Order(), after.Order());
        // The same import succeeds once the lock is released, so the leftover lock file alone does
        // not block it.
        Assert.Equal(0, ImportCommand.Run([_files.Source, "--data-dir", _files.Data], GameLauncher.ContentRoot, new StringWriter()));
    }

    [Fact]
    public void TheLibraryTakesThePlaceholderPicturesFromTheContentFolderItIsGiven()
    {
        string content = Path.Combine(_files.Root, "content");
        string placeholder = Path.Combine(content, ImportCommand.PlaceholderPackage);
        Directory.CreateDirectory(placeholder);
        // The bytes are no real pictures. They differ in content and length, so the comparison
        // below shows that each file arrives unchanged under its own name.
        File.WriteAllBytes(Path.Combine(placeholder, "Cover.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(placeholder, "Blur.jpg"), [4, 5]);

        Assert.Equal(0, ImportCommand.Run([_files.Source, "--data-dir", _files.Data], content, new StringWriter()));

        string library = new LibraryStore(_files.Data).Root;
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(library, "Cover.png")));
        Assert.Equal([4, 5], File.ReadAllBytes(Path.Combine(library, "Blur.jpg")));
    }

    [Fact]
    public void ImportingNothingExitsWithOneAndAWrongCommandLineWithTwo()
    {
        // A missing path is a valid command line that imports nothing, hence 1. An option without
        // its value and an empty command line are usage errors, hence 2.
        Assert.Equal(1, ImportCommand.Run([Path.Combine(_files.Root, "none"), "--data-dir", _files.Data], GameLauncher.ContentRoot, new StringWriter()));
        Assert.Equal(2, ImportCommand.Run(["--data-dir"], GameLauncher.ContentRoot, new StringWriter()));
        Assert.Equal(2, ImportCommand.Run([], GameLauncher.ContentRoot, new StringWriter()));
    }

    /// <summary>
    /// The capital N in the prompt marks the default: a bare Enter keeps the song just as "n" does.
    /// Declining is not a failure, so all three answers exit with 0.
    /// </summary>
    [Theory]
    [InlineData("n\n", true)]
    [InlineData("\n", true)]
    [InlineData("y\n", false)]
    public void RemoveAsksFirstAndKeepsTheSongUnlessTheAnswerIsYes(string answer, bool kept)
    {
        ImportCommand.Run([_files.Source, "--data-dir", _files.Data], GameLauncher.ContentRoot, new StringWriter());
        LibraryStore store = new(_files.Data);
        // Both source charts belong to one song, so Single also proves that the import worked,
        // whose exit code is not checked here.
        string id = Assert.Single(store.Load().Songs).Id;
        StringWriter output = new();
        Assert.Equal(0, RemoveCommand.Remove([id, "--data-dir", _files.Data], new StringReader(answer), output));
        Assert.Contains("Remove \"Tune\" (2 chart(s)) and its files? [y/N]", output.ToString(), StringComparison.Ordinal);
        // Loads the library again to see the state after the command. The entry and the song's
        // folder must stay or go together.
        Assert.Equal(kept, store.Load().Songs.Count == 1);
        Assert.Equal(kept, Directory.Exists(store.SongFolder(id)));
    }

    [Fact]
    public void LibraryListsTheSongsAndRemoveOfAnUnknownIdFails()
    {
        ImportCommand.Run([_files.Source, "--data-dir", _files.Data], GameLauncher.ContentRoot, new StringWriter());
        StringWriter list = new();
        Assert.Equal(0, RemoveCommand.List(["--data-dir", _files.Data], list));
        Assert.Contains("Band - Tune: 2 chart(s)", list.ToString(), StringComparison.Ordinal);
        // With --yes no question is asked, so the 1 comes from the unknown id and not from a
        // missing answer.
        Assert.Equal(1, RemoveCommand.Remove(["Lnope", "--yes", "--data-dir", _files.Data], TextReader.Null, new StringWriter()));
    }
}
