namespace Skylane.ContentForge;

/// <summary>Generates the shipped songs, charts and pictures. Generators are added with the content.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("ContentForge: no generators yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
