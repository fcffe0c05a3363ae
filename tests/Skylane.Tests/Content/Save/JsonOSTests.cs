/*
 * Pins down the save file: its layout, key pair, key order and behaviour when something on disk is
 * broken. The file is the public key, a separator and an encrypted JSON object whose values are
 * all text. Each call to Run on the scratch folder acts as a new start of the game, so tests
 * usually run once, change the store or the files, run again and look at what was loaded, logged
 * or left on disk. ForeignSave builds the damaged files.
 */
using Skylane.Content.Save;
using Skylane.Engine.Logging;

namespace Skylane.Tests.Content.Save;

public sealed class JsonOSTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        // The switch is static and would send later tests to the other save file.
        SaveController.Test = false;
        _scratch.Dispose();
    }

    [Fact]
    public void FirstRunCreatesASaveHoldingTestTrueAndTheNextRunLoadsIt()
    {
        JsonOS first = _scratch.Run();

        Assert.Equal(_scratch.SavePath, JsonOS.FILE_PATH);
        Assert.Same(first, SaveOS.inst);
        Assert.Contains("CreateSave: " + _scratch.SavePath, _log.Messages(LogLevel.Info));
        string file = File.ReadAllText(_scratch.SavePath);
        Assert.StartsWith(first.PubKey + "<SecKey>", file, StringComparison.Ordinal);
        // Allows only visible ASCII, so spaces and line breaks in the file also fail.
        Assert.All(file, c => Assert.True(c is > ' ' and < (char)127, $"unexpected character {(int)c}"));
        Assert.Equal("""{"Test":"True"}""", _scratch.ReadBody());

        _scratch.Run();

        Assert.Contains("LoadSave: True : " + _scratch.SavePath, _log.Messages(LogLevel.Info));
        // The log covers both runs, so a single CreateSave entry proves that the second run loaded
        // the file and did not create it again.
        Assert.Single(_log.Messages(LogLevel.Info), m => m.StartsWith("CreateSave: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheKeyPairLivesInAnOwnerOnlyPreferenceFileAndIsReused()
    {
        JsonOS first = _scratch.Run();
        string secret = _scratch.SecretKey;

        Assert.StartsWith("<RSAKeyValue><Modulus>", secret, StringComparison.Ordinal);
        Assert.Equal(first.PubKey, _scratch.PublicKey);
        // Another run must give the same key, because a new pair could not decrypt the existing
        // save.
        Assert.Equal(first.PubKey, _scratch.Run().PubKey);
        Assert.Equal(secret, _scratch.SecretKey);
        // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_scratch.PrefsPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_scratch.SavePath));
        }

        // Searches entries of all levels, so the private key may not leak into the log even in a
        // debug or error message.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void ReadingAMissingKeyReturnsTheDefaultAndAddsNothing()
    {
        JsonOS store = _scratch.Run();

        Assert.Equal(0, SaveOS.GetData("Diff", 0));
        Assert.False(SaveOS.TryGetData("Diff", out int diff));
        Assert.Equal(0, diff);
        // The one entry is Test, written when the save was created; the two reads above must not
        // add Diff.
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void KeysKeepTheirFirstPlaceAndNewKeysGoToTheEnd()
    {
        JsonOS store = _scratch.Run();
        store.SetData("B", 2);
        store.SetData("A", "x");
        store.SetData("C", 1.5f);
        // Sets B a second time: the value becomes 3 but B keeps its place before A. The same holds
        // for Test, which stays first.
        store.SetData("B", 3);
        store.SetData("Test", false);
        store.Save();

        Assert.Equal("""{"Test":"False","B":"3","A":"x","C":"1.5"}""", _scratch.ReadBody());

        JsonOS again = _scratch.Run();
        again.SetData("D", true);
        Assert.Equal(["Test", "B", "A", "C", "D"], again.Keys);
        // The flag in the message follows the stored Test value, which was set to false above.
        Assert.Contains("LoadSave: False : " + _scratch.SavePath, _log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AValueSetButNeverSavedIsGoneAfterARestart()
    {
        JsonOS store = _scratch.Run();
        store.SetData("Kept", 1);
        store.Save();
        // Set after the last Save, so it exists only in memory.
        store.SetData("Lost", 2);

        JsonOS again = _scratch.Run();

        Assert.Equal(1, again.GetData("Kept", 0));
        Assert.False(again.TryGetData("Lost", out int _));
    }

    [Fact]
    public void AFileOfTheEarlierLayoutLoadsAndIsRewrittenWithThePublicKey()
    {
        _scratch.Run();
        // The earlier layout has the private key in front of the separator. The run above is
        // needed first, because it creates the key pair used to build this text.
        File.WriteAllText(_scratch.SavePath, _scratch.SaveText("""{"Test":"True","Quantum":"40"}""", privateKeyFirst: true));

        JsonOS store = _scratch.Run();

        Assert.Equal(40, store.GetData("Quantum", 0));
        Assert.Contains("LoadSave: True : " + _scratch.SavePath, _log.Messages(LogLevel.Info));
        // Loading alone leaves the old header in place; only the Save below replaces it with the
        // public key.
        Assert.StartsWith(_scratch.SecretKey + "<SecKey>", File.ReadAllText(_scratch.SavePath), StringComparison.Ordinal);

        store.Save();
        Assert.StartsWith(_scratch.PublicKey + "<SecKey>", File.ReadAllText(_scratch.SavePath), StringComparison.Ordinal);
        Assert.Equal("""{"Test":"True","Quantum":"40"}""", _scratch.ReadBody());
    }

    [Theory]
    [InlineData("a second separator")]
    [InlineData("no separator")]
    [InlineData("another installation's key")]
    [InlineData("a body that is not Base64")]
    [InlineData("a body cut short")]
    [InlineData("a body encrypted under another key")]
    [InlineData("a body that is not a JSON object")]
    [InlineData("a body with a value that is not text")]
    public void AFileThatCannotBeReadWithoutACopyIsKeptAsADatedBackupAndAFreshSaveIsMade(string fault)
    {
        _scratch.Run();
        // Without this the store could recover from a copy and would never reach the backup path
        // tested here. It comes after Run, which makes the copies.
        _scratch.DeleteSaveCopies();
        string foreign = ForeignSave(fault);
        File.WriteAllText(_scratch.SavePath, foreign);

        JsonOS store = _scratch.Run();

        // Exactly one backup is expected, and its content must equal the damaged file character
        // for character, so that nothing of the player's is lost.
        string backup = Assert.Single(Directory.GetFiles(_scratch.Folder, JsonOS.FormalFileName + ".unreadable-*"));
        Assert.Equal(foreign, File.ReadAllText(backup));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(backup, StringComparison.Ordinal));
        Assert.Contains("CreateSave: " + _scratch.SavePath, _log.Messages(LogLevel.Info));
        Assert.Equal("""{"Test":"True"}""", _scratch.ReadBody());
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void LosingTheKeyPairAndItsCopyStartsANewSaveAndKeepsTheOldFile()
    {
        JsonOS first = _scratch.Run();
        first.SetData("Glass", 9);
        first.Save();
        _scratch.DeleteSaveCopies();
        // Read before the next run, which moves this content to a backup and writes a new save.
        string old = File.ReadAllText(_scratch.SavePath);
        File.Delete(_scratch.PrefsPath);
        // Both have to go: with the copy left, the old key pair could be restored and the save
        // would still open.
        File.Delete(_scratch.KeyCopyPath);

        JsonOS store = _scratch.Run();

        Assert.NotEqual(first.PubKey, store.PubKey);
        Assert.Equal(0, store.GetData("Glass", 0));
        Assert.Equal(old, File.ReadAllText(Assert.Single(Directory.GetFiles(_scratch.Folder, "*.unreadable-*"))));
    }

    [Fact]
    public void AnEmptyFileLeftByAnEarlierCrashIsReplacedWithoutABackup()
    {
        _scratch.Run();
        File.WriteAllText(_scratch.SavePath, "");

        _scratch.Run();

        // An empty file holds nothing worth keeping, unlike the unreadable ones that are backed
        // up.
        Assert.Empty(Directory.GetFiles(_scratch.Folder, "*.unreadable-*"));
        Assert.Equal("""{"Test":"True"}""", _scratch.ReadBody());
    }

    [Fact]
    public void ATemporaryFileLeftByAKilledWriteDoesNotDisturbTheNextLoad()
    {
        JsonOS store = _scratch.Run();
        store.SetData("Agree", true);
        store.Save();
        string complete = File.ReadAllText(_scratch.SavePath);
        // What a process killed half-way through a save leaves beside the file.
        File.WriteAllText(Path.Combine(_scratch.Folder, $".{JsonOS.FormalFileName}.4242.tmp"), complete[..(complete.Length / 2)]);

        JsonOS again = _scratch.Run();
        again.SetData("Glass", 3);
        again.Save();

        Assert.True(again.GetData("Agree", false));
        // Runs once more, so the value comes from the file and not from the store that set it.
        Assert.Equal(3, _scratch.Run().GetData("Glass", 0));
        Assert.Empty(Directory.GetFiles(_scratch.Folder, "*.unreadable-*"));
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesThePreviousSaveLoadable()
    {
        JsonOS store = _scratch.Run();
        store.SetData("Quantum", 5);
        store.Save();
        string before = File.ReadAllText(_scratch.SavePath);
        // Block the temporary file the atomic write goes through, so the write fails before the rename.
        string blocker = Path.Combine(_scratch.Folder, $".{JsonOS.FormalFileName}.{Environment.ProcessId}.tmp");
        // A directory with the temporary file's exact name cannot be opened as a file. The name
        // contains the process id, so it must be built the same way as in the store.
        Directory.CreateDirectory(blocker);

        store.SetData("Quantum", 6);
        // Must not throw: the failure shows only in the error log, and the file keeps the 5 from
        // the save before.
        store.Save();

        Assert.Equal(before, File.ReadAllText(_scratch.SavePath));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains(_scratch.SavePath, StringComparison.Ordinal));
        // Removed so that the next run can write again.
        Directory.Delete(blocker);
        Assert.Equal(5, _scratch.Run().GetData("Quantum", 0));
    }

    [Fact]
    public void TheTestSwitchChoosesTheTestSaveFile()
    {
        // Set before Run, because the path is chosen when the store starts.
        SaveController.Test = true;

        _scratch.Run();

        Assert.Equal(Path.Combine(_scratch.Folder, "Save.txt"), JsonOS.FILE_PATH);
        Assert.True(File.Exists(JsonOS.FILE_PATH));
        Assert.False(File.Exists(_scratch.SavePath));
    }

    [Fact]
    public void TwoThousandKeysSaveAndLoadInOrder()
    {
        JsonOS store = _scratch.Run();
        for (int i = 0; i < 2000; i++)
        {
            // The key shape imitates real best-score keys. For i = 1999 the pack is 1999 % 7 = 4
            // and the suffix 1999 % 4 = 3, which is the key checked at the end.
            store.SetData($"BestScore_SongPackage/Pack{i % 7}/Song{i}_{i % 4}", i * 37);
        }

        store.Save();
        JsonOS again = _scratch.Run();

        // The 2000 keys and the Test entry from the first run.
        Assert.Equal(2001, again.Count);
        Assert.Equal(store.Keys, again.Keys);
        Assert.Equal(1999 * 37, again.GetData("BestScore_SongPackage/Pack4/Song1999_3", 0));
    }

    /// <summary>
    /// Returns a save text with the named fault. It needs the scratch key pair, so a run must have
    /// happened before. The names must match the InlineData texts, or the switch throws.
    /// </summary>
    private string ForeignSave(string fault)
    {
        string good = _scratch.SaveText("""{"Test":"True","Glass":"12"}""");
        // The encrypted part alone, after the first separator, for reuse in the cases that damage
        // only the framing or the length.
        string body = good[(good.IndexOf(JsonOS.Separator, StringComparison.Ordinal) + JsonOS.Separator.Length)..];
        string otherPublic;
        using (var other = System.Security.Cryptography.RSA.Create(RSAUtil.KeySize))
        {
            // False exports only the public half, which is enough to encrypt; the private half is
            // gone once the block ends, so nothing here can decrypt those bodies.
            otherPublic = other.ToXmlString(false);
        }

        string pub = _scratch.PublicKey;
        // The faults are caught at different depths: some in the framing or the key, some in
        // decoding or decryption, and the last two only after decryption succeeds, when the JSON
        // is checked. Cutting 8 characters removes two whole Base64 groups, so the rest still
        // decodes but is too short.
        return fault switch
        {
            "a second separator" => good + JsonOS.Separator + body,
            "no separator" => "some other program's notes",
            "another installation's key" => otherPublic + JsonOS.Separator + RSAUtil.RSAEncryptLong(otherPublic, """{"Test":"True"}"""),
            "a body that is not Base64" => pub + JsonOS.Separator + "%%not base64%%",
            "a body cut short" => pub + JsonOS.Separator + body[..^8],
            "a body encrypted under another key" => pub + JsonOS.Separator + RSAUtil.RSAEncryptLong(otherPublic, """{"Test":"True"}"""),
            "a body that is not a JSON object" => pub + JsonOS.Separator + RSAUtil.RSAEncryptLong(pub, "[1,2"),
            "a body with a value that is not text" => pub + JsonOS.Separator + RSAUtil.RSAEncryptLong(pub, """{"Test":true}"""),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }
}
