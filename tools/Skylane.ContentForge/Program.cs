/*
 * Looks up the first argument in a table of generators, runs the match on the remaining arguments
 * and returns its result as the exit code.
 */
namespace Skylane.ContentForge;

/// <summary>Generates the shipped content. Each subcommand makes one kind of content.</summary>
public static class Program
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "Music" prints the usage text and returns
    /// 2.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Commands = new(StringComparer.Ordinal)
    {
        ["music"] = MusicCommand.Run,
        ["charts"] = MusicCommand.RunChartsOnly,
        ["art"] = Art.ArtCommand.Run,
        ["story"] = Story.StoryCommand.Run,
        ["sheet"] = Art.ContactSheet.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out Func<string[], int>? command))
        {
            Console.Error.WriteLine("usage: Skylane.ContentForge <" + string.Join("|", Commands.Keys) + "> [options]");
            return 2;
        }

        return command(args[1..]);
    }
}
