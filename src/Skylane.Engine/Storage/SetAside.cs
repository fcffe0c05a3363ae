using System.Globalization;

namespace Skylane.Engine.Storage;

/// <summary>
/// Keeps a file that the game will not use beside the others under a name of its own: the file's
/// name, a label, the time and, when that name is taken, a number. Nothing is ever overwritten, so
/// two files set aside within the same second both stay.
/// </summary>
public static class SetAside
{
    /// <summary>Label of files that could not be read.</summary>
    public const string Unreadable = "unreadable";

    /// <summary>Label of readable files that the game replaced with its own (for example another installation's key pair).</summary>
    public const string Replaced = "replaced";

    /// <summary>Renames <paramref name="path"/> to a free name "path.label-yyyyMMdd-HHmmss[-n]" and returns that name.</summary>
    public static string Move(string path, string label) => Keep(path, label, (from, to) => File.Move(from, to, overwrite: false));

    /// <summary>Copies <paramref name="path"/> to a free name as <see cref="Move"/> names it, leaving the file in place.</summary>
    public static string Copy(string path, string label) => Keep(path, label, (from, to) => File.Copy(from, to, overwrite: false));

    private static string Keep(string path, string label, Action<string, string> keep)
    {
        string stem = $"{path}.{label}-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; ; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                keep(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move by another writer; try the next number.
            }
        }
    }
}
