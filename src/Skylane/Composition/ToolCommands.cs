using Skylane.Tools.Check;
using Skylane.Tools.Import;

namespace Skylane.Composition;

/// <summary>The command-line tools that run instead of the game: "check FILE…", "import PATH…", "library" and "remove ID…".</summary>
public static class ToolCommands
{
    /// <summary>Runs the tool the first argument names; false when it names none and the game should start.</summary>
    public static bool TryRun(IReadOnlyList<string> args, out int exit)
    {
        ArgumentNullException.ThrowIfNull(args);
        exit = 0;
        if (args.Count == 0)
        {
            return false;
        }

        switch (args[0])
        {
            case "check":
                exit = CheckCommand.Run([.. args.Skip(1)], Console.Out);
                return true;
            case "import":
                exit = ImportCommand.Run([.. args.Skip(1)], GameLauncher.ContentRoot, Console.Out);
                return true;
            case "library":
                exit = RemoveCommand.List([.. args.Skip(1)], Console.Out);
                return true;
            case "remove":
                exit = RemoveCommand.Remove([.. args.Skip(1)], Console.In, Console.Out);
                return true;
            default:
                return false;
        }
    }
}
