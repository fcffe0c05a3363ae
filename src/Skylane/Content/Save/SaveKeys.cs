using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Content.Save;

/// <summary>
/// The installation's key pair where it is kept: the "SecretKey" and "PublicKey" entries of the
/// preference store, and a copy of the pair in a file of its own beside the preference file, so that
/// a lost, damaged or replaced preference file does not lock the player out of the save.
/// </summary>
internal sealed class SaveKeys
{
    private readonly Prefs _prefs;
    private readonly Prefs _copy;

    /// <summary>Reads both places (an unreadable copy is moved aside by the preference store as any unreadable file is).</summary>
    public SaveKeys(Prefs prefs)
    {
        _prefs = prefs;
        CopyPath = new RotatingCopies(prefs.FilePath, 1).Paths[0];
        _copy = new Prefs(CopyPath);
        Stored = PairIn(_prefs);
        Copied = PairIn(_copy);
    }

    /// <summary>The file that holds the pair's copy.</summary>
    public string CopyPath { get; }

    /// <summary>The pair in the preference store, or null when it is missing or broken.</summary>
    public SaveKeyPair? Stored { get; }

    /// <summary>The pair in the copy, or null when it is missing or broken.</summary>
    public SaveKeyPair? Copied { get; }

    /// <summary>The pairs that may open a save, the preference store's first.</summary>
    public IEnumerable<(SaveKeyPair Pair, string Where)> Candidates()
    {
        if (Stored != null)
        {
            yield return (Stored, _prefs.FilePath);
        }

        if (Copied != null && Copied != Stored)
        {
            yield return (Copied, CopyPath);
        }
    }

    /// <summary>
    /// Makes <paramref name="pair"/> the pair of both places. What either held before that is not
    /// this pair is kept aside under a name of its own first (it may be the only key to a save kept
    /// aside). Returns what could not be written, or null.
    /// </summary>
    public string? Keep(SaveKeyPair pair)
    {
        string? fault = Keep(_prefs, Stored, pair, "The preference file's key pair");
        return Keep(_copy, Copied, pair, "The key pair's copy") ?? fault;
    }

    private static string? Keep(Prefs place, SaveKeyPair? held, SaveKeyPair pair, string what)
    {
        if (held == pair)
        {
            return null;
        }

        try
        {
            bool holdsSomething = place.GetString(RSAUtil.SecretKeyPref).Length > 0 || place.GetString(RSAUtil.PublicKeyPref).Length > 0;
            if (holdsSomething && File.Exists(place.FilePath))
            {
                string aside = SetAside.Copy(place.FilePath, held == null ? SetAside.Unreadable : SetAside.Replaced);
                Log.Warning($"{what} in {place.FilePath} {(held == null ? "cannot be read" : "is not the one the save needs")}; it is kept as {aside}");
            }

            place.SetString(RSAUtil.SecretKeyPref, pair.Secret);
            place.SetString(RSAUtil.PublicKeyPref, pair.Public);
            place.Save();
            Log.Info($"Save key pair written to {place.FilePath}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save key pair could not be written to {place.FilePath}: {e.Message}");
            return $"{place.FilePath}: {e.Message}";
        }
    }

    private static SaveKeyPair? PairIn(Prefs place) =>
        SaveKeyPair.From(place.GetString(RSAUtil.SecretKeyPref), place.GetString(RSAUtil.PublicKeyPref));
}
