/*
 * Offers the arguments to the tool commands first, then parses them as launch options; whichever
 * path runs supplies the exit code.
 */
namespace Skylane.Composition;

/// <summary>Entry point: parses the command line and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before Parse, which would reject a bare word such as "import" as an unknown
        // option.
        if (ToolCommands.TryRun(args, out int exit))
        {
            return exit;
        }

        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        // Reached only if every argument parsed: "--help --bogus" has already returned 2.
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        return GameLauncher.Run(options);
    }
}
