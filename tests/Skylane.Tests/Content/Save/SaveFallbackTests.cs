/*
 * Checks that a save store started on a damaged folder recovers the newest progress that can still
 * be read. Each test writes progress through one start of the store, harms files on disk, then
 * starts again with SaveScratch.Run and compares the loaded values, the log and the files left in
 * the folder. Damage carries out the harm named by each label in Damages, borrowing a second
 * SaveScratch when it needs files from another key pair. The harm has to come between two runs,
 * because a running store already holds its data.
 */
using System.Security.Cryptography;
using System.Text;
using Skylane.Content.Save;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Tests.Content.Save;

/// <summary>
/// A damaged save or key pair costs at most the progress since the newest copy that still reads:
/// the store falls back to that copy, says which it took, and keeps every file it could not read.
/// </summary>
public sealed class SaveFallbackTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _scratch.Dispose();
    }

    /// <summary>
    /// Each label is both the test's name and the key of an arm in Damage. The word "prefs" in it
    /// also decides which file is written, so a new label must contain that word only when it harms
    /// the preference file.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "a flipped bit in the save",
        "a save cut short",
        "a save of garbage",
        "another installation's save",
        "missing prefs",
        "another installation's prefs",
        "prefs that are not JSON",
        "prefs with a broken key",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EachDamageEndsWithTheNewestProgressBackAndTheDamagedFileKept(string damage)
    {
        JsonOS first = _scratch.Run();
        first.SetData("Glass", 12);
        first.Save();
        (string damagedPath, byte[] damaged) = Damage(damage);
        JsonOS store;
        // This inner capture covers the second start alone, so the assertions below cannot be met
        // or broken by messages from the first run.
        using (LogCapture start = new())
        {
            store = _scratch.Run();

            // A "CreateSave: " message would mean that the store had begun an empty save instead
            // of taking a copy.
            Assert.DoesNotContain(start.Messages(LogLevel.Info), m => m.StartsWith("CreateSave: ", StringComparison.Ordinal));
            // The log says what was taken instead of the damaged file.
            Assert.Contains(start.Messages(LogLevel.Warning), m => m.Contains(damagedPath, StringComparison.Ordinal));
            // RSAKeyValue is the root element of .NET's XML form of an RSA key, so its absence
            // shows that no key was printed whole into the log.
            Assert.DoesNotContain(start.Entries, e => e.Message.Contains("RSAKeyValue", StringComparison.Ordinal));
        }

        Assert.Equal(12, store.GetData("Glass", 0));
        // A deleted file leaves no bytes to look for, so "missing prefs" skips this check. The
        // others search by content, since the damaged file may now have another name.
        if (damaged.Length > 0)
        {
            Assert.Contains(_scratch.Snapshot(), file => file.Value.AsSpan().SequenceEqual(damaged));
        }

        // Mended: the next start reads the save file itself, with the installation's own key pair.
        using LogCapture next = new();
        JsonOS again = _scratch.Run();
        Assert.Equal(12, again.GetData("Glass", 0));
        Assert.Empty(next.Messages(LogLevel.Warning));
        Assert.Contains("LoadSave: True : " + _scratch.SavePath, next.Messages(LogLevel.Info));
        // An equal public key shows that recovery brought back the old key pair rather than making
        // a new one.
        Assert.Equal(first.PubKey, again.PubKey);
    }

    [Fact]
    public void TheNewestCopyThatReadsIsTakenAndTheLogNamesIt()
    {
        JsonOS store = _scratch.Run();
        // After three saves the newest copy already matches the save, both holding 3, and the
        // second copy holds 2. Damaging the save and copies[0] therefore leaves 2 as the newest
        // readable value.
        foreach (int glass in (int[])[1, 2, 3])
        {
            store.SetData("Glass", glass);
            store.Save();
        }

        string[] copies = _scratch.SaveCopyPaths;
        File.WriteAllText(_scratch.SavePath, "damaged save");
        File.WriteAllText(copies[0], "damaged copy");

        JsonOS loaded = _scratch.Run();

        Assert.Equal(2, loaded.GetData("Glass", 0));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(copies[1], StringComparison.Ordinal));
        Dictionary<string, byte[]> files = _scratch.Snapshot();
        Assert.Contains(files, f => Encoding.ASCII.GetString(f.Value) == "damaged save" && f.Key.Contains(".unreadable-", StringComparison.Ordinal));
        Assert.Contains(files, f => Encoding.ASCII.GetString(f.Value) == "damaged copy" && f.Key.Contains(".unreadable-", StringComparison.Ordinal));
        // One more start must give 2 again, which shows that the recovered state lasts beyond the
        // run that recovered it.
        Assert.Equal(2, _scratch.Run().GetData("Glass", 0));
    }

    [Fact]
    public void WhenNothingReadsANewSaveBeginsAndEveryUnreadableFileKeepsAName()
    {
        JsonOS store = _scratch.Run();
        store.SetData("Glass", 5);
        store.Save();
        store.Save();
        string[] damaged = [_scratch.SavePath, .. _scratch.SaveCopyPaths];
        for (int i = 0; i < damaged.Length; i++)
        {
            // Each file gets its own text, "damage 0" to "damage 3", so that it can be recognised
            // after a rename.
            File.WriteAllText(damaged[i], $"damage {i}");
        }

        JsonOS fresh = _scratch.Run();

        Assert.Equal(1, fresh.Count);
        Dictionary<string, byte[]> files = _scratch.Snapshot();
        for (int i = 0; i < damaged.Length; i++)
        {
            // Exactly one match per text proves that no set-aside file overwrote another, even
            // though all four were found unreadable in the same start.
            Assert.Single(files, f => Encoding.ASCII.GetString(f.Value) == $"damage {i}" && f.Key.Contains(".unreadable-", StringComparison.Ordinal));
        }
    }

    /// <summary>Applies the damage; returns the path the log must name and the damaged bytes that must stay on disk (none for a deletion).</summary>
    private (string Path, byte[] Bytes) Damage(string damage)
    {
        string save = _scratch.SavePath;
        string prefs = _scratch.PrefsPath;
        byte[] text = File.ReadAllBytes(save);
        byte[] bytes = damage switch
        {
            "a flipped bit in the save" => Flip(text, text.Length - 40),
            "a save cut short" => text[..(text.Length / 2)],
            "a save of garbage" => RandomNumberGenerator.GetBytes(700),
            "another installation's save" => OtherInstallationsSave(),
            "missing prefs" => [],
            "another installation's prefs" => OtherInstallationsPrefs(),
            "prefs that are not JSON" => "{ not json"u8.ToArray(),
            "prefs with a broken key" => BrokenKeyPrefs(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        string path = damage.Contains("prefs", StringComparison.Ordinal) ? prefs : save;
        // An empty array stands for deletion, so a new kind of damage cannot use it to mean a file
        // of zero length.
        if (bytes.Length == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        return (path, bytes);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] flipped = (byte[])bytes.Clone();
        // XOR with 1 changes only the lowest bit, for example 0x41 to 0x40, so the file keeps its
        // length. The caller picks a place 40 bytes from the end, away from the public key at the
        // start.
        flipped[at] ^= 0x01;
        return flipped;
    }

    private static byte[] OtherInstallationsSave()
    {
        using SaveScratch other = new();
        // The other folder has its own key pair, so this folder's private key does not fit the
        // save. The bytes are read before the using disposes the other scratch, which deletes its
        // folder and sets SaveOS.inst to null.
        other.Run().Save();
        return File.ReadAllBytes(other.SavePath);
    }

    private static byte[] OtherInstallationsPrefs()
    {
        using SaveScratch other = new();
        other.Run();
        return File.ReadAllBytes(other.PrefsPath);
    }

    private byte[] BrokenKeyPrefs()
    {
        Prefs prefs = _scratch.ReadPrefs();
        // Only the key's text loses its last 40 characters, so the file stays valid JSON and the
        // failure lies in the key alone. Save must follow, because the bytes are read back from
        // disk.
        prefs.SetString(RSAUtil.SecretKeyPref, _scratch.SecretKey[..^40]);
        prefs.Save();
        return File.ReadAllBytes(_scratch.PrefsPath);
    }
}
