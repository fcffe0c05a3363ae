namespace Skylane.Engine.Storage;

/// <summary>
/// The last few good copies of a file, kept beside it as "name.1" (the newest) to "name.N". Each
/// <see cref="Push"/> shifts the older copies down by one rename each and writes the new one
/// atomically, so a process killed at any moment leaves every copy either whole or absent.
/// </summary>
public sealed class RotatingCopies
{
    public RotatingCopies(string path, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        Path = path;
        Paths = Enumerable.Range(1, count).Select(n => $"{path}.{n}").ToArray();
    }

    /// <summary>The file the copies are of.</summary>
    public string Path { get; }

    /// <summary>The copies' paths, newest first (whether or not they exist).</summary>
    public IReadOnlyList<string> Paths { get; }

    /// <summary>Makes <paramref name="bytes"/> the newest copy; the oldest drops out.</summary>
    public void Push(ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        for (int i = Paths.Count - 1; i > 0; i--)
        {
            if (File.Exists(Paths[i - 1]))
            {
                File.Move(Paths[i - 1], Paths[i], overwrite: true);
            }
        }

        AtomicFile.WriteAllBytes(Paths[0], bytes, ownerOnly);
    }
}
