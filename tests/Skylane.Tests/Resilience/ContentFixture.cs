namespace Skylane.Tests.Resilience;

/// <summary>
/// A content folder in a temp directory that looks like the shipped one, with single files broken:
/// every entry links to the shipped content except the folders on the way to a changed file, which
/// are real folders of links, so a change never reaches the shipped files.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly string _source;

    public ContentFixture(string source)
    {
        _source = Path.GetFullPath(source);
        Root = Directory.CreateTempSubdirectory("skylane-broken-content-").FullName;
        LinkEntries(_source, Root);
    }

    public string Root { get; }

    /// <summary>Replaces (or creates) the file at <paramref name="relativeFile"/> with these bytes.</summary>
    public string Write(string relativeFile, byte[] bytes)
    {
        string path = Detach(relativeFile);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string relativeFile, string text) => Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces the file with its first <paramref name="keep"/> bytes.</summary>
    public string Truncate(string relativeFile, int keep)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(_source, relativeFile));
        return Write(relativeFile, bytes[..Math.Min(keep, bytes.Length)]);
    }

    /// <summary>Replaces the file with the first <paramref name="fraction"/> of its bytes.</summary>
    public string Truncate(string relativeFile, double fraction) =>
        Truncate(relativeFile, (int)(new FileInfo(Path.Combine(_source, relativeFile)).Length * fraction));

    public void Delete(string relativeFile) => Detach(relativeFile);

    public void Dispose() => Directory.Delete(Root, recursive: true); // removes the links, not what they point to

    /// <summary>Makes every folder on the way to the file a real one and removes the file's link; returns its path.</summary>
    private string Detach(string relativeFile)
    {
        string[] parts = relativeFile.Split('/', '\\');
        string here = Root;
        string there = _source;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            here = Path.Combine(here, parts[i]);
            there = Path.Combine(there, parts[i]);
            if (new DirectoryInfo(here).LinkTarget != null)
            {
                Directory.Delete(here);
                Directory.CreateDirectory(here);
                LinkEntries(there, here);
            }
        }

        string file = Path.Combine(here, parts[^1]);
        File.Delete(file);
        return file;
    }

    private static void LinkEntries(string from, string to)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string link = Path.Combine(to, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }
    }
}
