namespace Skylane.Bench;

/// <summary>Runs the benchmarks and prints a table of their figures.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("No benchmarks yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
