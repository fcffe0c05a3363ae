/*
 * Imports chart files, folders and archives into a LibraryStore kept in temporary test files, then
 * checks the returned rows, the stored songs and the files on disk. LibraryFiles supplies the
 * source folder and a listing of what lies outside the library, which shows whether an import
 * touched anything it should not. Archives are made by Zip, with harmful names or sizes where a
 * refusal is expected. Most refusals are read from the row's reason; the unpacking limit is tested
 * on OszArchive directly.
 */
using Skylane.Chart.Import;
using Skylane.Content.Library;
using Skylane.Tests.Content.Library;

namespace Skylane.Tests.Chart.Import;

/// <summary>Importing into the Library: copies beside our chart texts, one copy of each chart, archives and their limits.</summary>
public sealed class LibraryImporterTests : IDisposable
{
    private readonly LibraryFiles _files = new();
    private readonly LibraryStore _store;

    /// <summary>
    /// The store lives under the same temporary files that Dispose removes, so no library outlasts
    /// its test.
    /// </summary>
    public LibraryImporterTests() => _store = new LibraryStore(_files.Data);

    public void Dispose() => _files.Dispose();

    [Fact]
    public void AFolderGivesOneSongWithBothChartsAndTheOriginalsStayAsTheyWere()
    {
        // Taken before the import, so that names and bytes outside the library can be compared
        // afterwards.
        Dictionary<string, byte[]> before = _files.OutsideLibrary();
        List<ImportRow> rows = new LibraryImporter(_store).Import([_files.Source]);
        Assert.Equal([ImportOutcome.Imported, ImportOutcome.Imported], rows.Select(r => r.Outcome));
        Assert.Equal([(4, 1), (5, 1)], rows.Select(r => (r.Notes, r.Holds)));
        // Two charts of one tune must end up under a single song instead of one song each.
        LibrarySong song = Assert.Single(_store.Load().Songs);
        Assert.Equal(("Tune", "Band", "audio.wav", ""), (song.Title, song.Artist, song.Audio, song.AudioProblem));
        string folder = _store.SongFolder(song.Id)!;
        Assert.True(File.Exists(Path.Combine(folder, "audio.wav")));
        // Beside its source file, a chart has our text form, named from its code.
        Assert.All(song.Charts, c => Assert.True(File.Exists(Path.Combine(folder, LibraryChart.FileName(c.Code) + ".txt"))));
        Assert.All(song.Charts, c => Assert.True(File.Exists(Path.Combine(folder, c.SourceFile))));
        Dictionary<string, byte[]> after = _files.OutsideLibrary();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, pair => Assert.Equal(pair.Value, after[pair.Key]));
    }

    [Fact]
    public void TheSameChartImportedTwiceIsKeptOnce()
    {
        new LibraryImporter(_store).Import([_files.Source]);
        string archive = Path.Combine(_files.Root, "tune.osz");
        Zip(archive, ("tune [Easy].osu", File.ReadAllBytes(Path.Combine(_files.Source, "tune [Easy].osu"))), ("audio.wav", File.ReadAllBytes(Path.Combine(_files.Source, "audio.wav"))));
        // The charts come back by other routes, one as a loose file and one inside an archive.
        // Both must be recognised, so neither the path nor the container may decide whether a
        // chart is new.
        List<ImportRow> again = new LibraryImporter(_store).Import([Path.Combine(_files.Source, "tune [Hard].osu"), archive]);
        Assert.Equal([ImportOutcome.AlreadyThere, ImportOutcome.AlreadyThere], again.Select(r => r.Outcome));
        Assert.Equal(2, Assert.Single(_store.Load().Songs).Charts.Count);
        // The staging folder may be missing or empty; what must not remain is a half-imported
        // entry in it.
        Assert.False(Directory.Exists(Path.Combine(_store.Root, ".incoming")) && Directory.EnumerateFileSystemEntries(Path.Combine(_store.Root, ".incoming")).Any());
    }

    [Fact]
    public void ASongWithoutItsAudioIsImportedWithTheReason()
    {
        // The chart still names this file, so the importer meets a reference it cannot follow. The
        // song is kept and carries the reason.
        File.Delete(Path.Combine(_files.Source, "audio.wav"));
        new LibraryImporter(_store).Import([_files.Source]);
        Assert.Equal("audio \"audio.wav\" is missing", Assert.Single(_store.Load().Songs).AudioProblem);
    }

    /// <summary>
    /// In the second entry, a/ goes down one level and two steps go up, which ends one above the
    /// target. A leading slash and a drive letter both count as absolute.
    /// </summary>
    [Theory]
    [InlineData("../evil.osu", "climbs out of its folder")]
    [InlineData("a/../../evil.osu", "climbs out of its folder")]
    [InlineData("/etc/evil.osu", "absolute path")]
    [InlineData("C:/evil.osu", "absolute path")]
    public void AnArchiveWithAnEntryOutsideItsFolderIsRefusedAndNothingIsWritten(string entry, string reason)
    {
        string archive = Path.Combine(_files.Root, "bad.osz");
        // The acceptable entry comes first, so an importer that unpacked as it checked would
        // already have written it when it met the bad one.
        Zip(archive, ("fine.osu", "x"u8.ToArray()), (entry, "y"u8.ToArray()));
        Dictionary<string, byte[]> before = _files.OutsideLibrary();
        ImportRow row = Assert.Single(new LibraryImporter(_store).Import([archive]));
        Assert.Equal(ImportOutcome.Skipped, row.Outcome);
        Assert.Contains(reason, row.Reason, StringComparison.Ordinal);
        Assert.Equal(before.Keys.Order(), _files.OutsideLibrary().Keys.Order());
        Assert.Empty(_store.Load().Songs);
    }

    [Fact]
    public void AnArchiveWithASymbolicLinkIsRefused()
    {
        string archive = Path.Combine(_files.Root, "link.osz");
        // The block closes the archive before the import, as a zip's directory is written on
        // disposal.
        using (System.IO.Compression.ZipArchive zip = System.IO.Compression.ZipFile.Open(archive, System.IO.Compression.ZipArchiveMode.Create))
        {
            System.IO.Compression.ZipArchiveEntry link = zip.CreateEntry("audio.wav");
            // The upper 16 bits hold the Unix file mode. The constant is larger than int.MaxValue,
            // hence the unchecked cast.
            link.ExternalAttributes = unchecked((int)0xA1FF0000); // a Unix symbolic link, rwxrwxrwx
            using Stream target = link.Open();
            target.Write("/etc/passwd"u8);
        }

        ImportRow row = Assert.Single(new LibraryImporter(_store).Import([archive]));
        Assert.Contains("is a symbolic link", row.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AnArchiveOfTooManyEntriesIsRefused()
    {
        string archive = Path.Combine(_files.Root, "many.osz");
        // One entry above the limit, and all of them empty, so the count alone is the cause of the
        // refusal.
        Zip(archive, [.. Enumerable.Range(0, OszArchive.MaxEntries + 1).Select(i => ($"f{i}.txt", Array.Empty<byte>()))]);
        ImportRow row = Assert.Single(new LibraryImporter(_store).Import([archive]));
        Assert.Contains($"it has {OszArchive.MaxEntries + 1} entries; more than {OszArchive.MaxEntries} are refused", row.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AnArchiveThatUnpacksBeyondTheLimitIsRefused()
    {
        string archive = Path.Combine(_files.Root, "big.osz");
        // Each file fits under 1000 bytes, but together they make 1200: the limit applies to the
        // sum.
        Zip(archive, ("a.bin", new byte[600]), ("b.bin", new byte[600]));
        string target = Path.Combine(_store.Root, "unpacked");
        // Called directly because the importer takes no limit here, and a small one spares the
        // test a huge archive.
        ArchiveRefusedException refused = Assert.Throws<ArchiveRefusedException>(() => OszArchive.Extract(archive, target, OszArchive.MaxEntries, maxBytes: 1000));
        Assert.Contains("more than 1000 bytes", refused.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void AChartTextOver16MegabytesIsRefused()
    {
        string big = Path.Combine(_files.Source, "big.osu");
        using (FileStream file = File.Create(big))
        {
            // Sets the length one byte past the limit without writing any content.
            file.SetLength(Skylane.Chart.Import.ChartFileReader.MaxTextBytes + 1);
        }

        ImportRow row = new LibraryImporter(_store).Import([big]).Single(r => r.File == big);
        Assert.Contains("more than 16777216 (16 MB) is refused", row.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableIndexIsMovedAsideNotLost()
    {
        // The store has not saved anything yet, so its folder has to exist before a broken index
        // can be put there.
        Directory.CreateDirectory(_store.Root);
        File.WriteAllText(_store.IndexPath, "{ not json");
        Assert.Empty(_store.Load().Songs);
        // The search pattern leaves the suffix open. Exactly one moved file must exist, with the
        // broken text intact, while Load carries on with an empty library.
        string aside = Assert.Single(Directory.GetFiles(_store.Root, LibraryStore.IndexName + ".unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
    }

    /// <summary>
    /// Entry names are stored as given, without checks, which is how the refusal tests get their
    /// bad paths. The archive must not exist yet.
    /// </summary>
    internal static void Zip(string path, params (string Name, byte[] Bytes)[] entries)
    {
        using System.IO.Compression.ZipArchive zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create);
        foreach ((string name, byte[] bytes) in entries)
        {
            using Stream stream = zip.CreateEntry(name).Open();
            // In Create mode an entry must be closed before the next one is opened; the using
            // inside the loop sees to that.
            stream.Write(bytes);
        }
    }
}
