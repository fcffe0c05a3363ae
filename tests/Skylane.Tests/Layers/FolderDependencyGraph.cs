using System.Text.RegularExpressions;

namespace Skylane.Tests.Layers;

/// <summary>
/// Which top folders of the game project name which others, read from the source text: a
/// <c>using Skylane.X</c> directive, a qualified <c>Skylane.X.</c> name, or a name relative to the
/// enclosing namespace (<c>X.Type</c>, <c>X.Sub</c>) whose type or sub-folder exists in folder X.
/// Comments and string literals are ignored. One type per file makes a file's name its type's.
/// </summary>
internal sealed partial class FolderDependencyGraph
{
    private readonly Dictionary<(string From, string To), SortedSet<string>> _arrows = new();

    private FolderDependencyGraph(IReadOnlySet<string> folders)
    {
        Folders = folders;
    }

    /// <summary>The top folders that hold source.</summary>
    public IReadOnlySet<string> Folders { get; }

    /// <summary>Every arrow with the files (relative paths) that draw it.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Arrows => _arrows;

    /// <summary>The graph of the project folder's sources (bin and obj left out).</summary>
    public static FolderDependencyGraph Scan(string projectFolder)
    {
        IEnumerable<(string, string)> files = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(projectFolder, path).Replace('\\', '/'))
            .Where(static path => !path.StartsWith("bin/", StringComparison.Ordinal) && !path.StartsWith("obj/", StringComparison.Ordinal))
            .Select(path => (path, File.ReadAllText(Path.Combine(projectFolder, path))));
        return FromSources(files);
    }

    /// <summary>The graph of sources given as (path relative to the project folder, text).</summary>
    public static FolderDependencyGraph FromSources(IEnumerable<(string Path, string Text)> sources)
    {
        var all = sources.ToList();
        Dictionary<string, HashSet<string>> names = new();
        foreach ((string path, _) in all)
        {
            string[] parts = path.Split('/');
            if (parts.Length < 2)
            {
                continue;
            }

            HashSet<string> known = names.TryGetValue(parts[0], out HashSet<string>? set) ? set : names[parts[0]] = new();
            known.UnionWith(parts[1..^1]);
            known.Add(parts[^1].Split('.')[0]);
        }

        FolderDependencyGraph graph = new(names.Keys.ToHashSet());
        foreach ((string path, string text) in all)
        {
            string from = path.Contains('/') ? path[..path.IndexOf('/')] : "(project root)";
            string code = BlockComment().Replace(LineComment().Replace(StringLiteral().Replace(text, "\"\""), ""), "");
            foreach (Match m in QualifiedName().Matches(code))
            {
                graph.Add(from, m.Groups[1].Value, path);
            }

            foreach (Match m in RelativeName().Matches(code))
            {
                string folder = m.Groups[1].Value;
                if (names.TryGetValue(folder, out HashSet<string>? inside) && inside.Contains(m.Groups[2].Value))
                {
                    graph.Add(from, folder, path);
                }
            }
        }

        return graph;
    }

    private void Add(string from, string to, string path)
    {
        if (from == to || !Folders.Contains(to))
        {
            return;
        }

        if (!_arrows.TryGetValue((from, to), out SortedSet<string>? files))
        {
            _arrows[(from, to)] = files = new(StringComparer.Ordinal);
        }

        files.Add(path);
    }

    [GeneratedRegex("\"(?:\\\\.|[^\"\\\\\\n])*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("//[^\\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex("/\\*.*?\\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex("\\bSkylane\\.(\\w+)")]
    private static partial Regex QualifiedName();

    [GeneratedRegex("(?<![\\w.])(\\w+)\\.(\\w+)")]
    private static partial Regex RelativeName();
}
