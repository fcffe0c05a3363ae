namespace Skylane.Tools.TestBench;

/// <summary>One line of a folder listing: a sub-folder or a file, by name and full path.</summary>
public readonly record struct FolderEntry(string Name, string FullPath, bool IsFolder, long Size);
