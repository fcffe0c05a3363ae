/*
 * Turns launch options into a process exit code: Run picks a platform, has CreateHost join it to
 * the content store, registers the scenes and then runs the host until it returns. WriteToConsole
 * listens to the log throughout, from before the data folder is resolved.
 */
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Resources;
using Skylane.Engine.Storage;
using Skylane.Screens;

namespace Skylane;

/// <summary>Builds the platform and the engine host from the launch options and runs the first scene.</summary>
public static class GameLauncher
{
    public const string WindowTitle = "Skylane";

    /// <summary>Folder of the shipped content, beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Using locals are disposed in reverse order, so the host closes first and anything it logs
    /// then still reaches the console.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        using IDisposable console = Log.AddListener(WriteToConsole);
        string dataDir = AppDataFolder.Resolve(options.DataDir);
        Log.Info($"Data folder: {dataDir}");

        IPlatform platform = options.Headless
            ? new HeadlessPlatform()
            : new RaylibPlatform(WindowTitle, 1280, 720);
        using GameHost host = CreateHost(platform);
        SceneCatalog.RegisterAll(host);
        host.Run(options.Scene, options.Frames);
        // Saved after the loop ends but before the host is disposed, while its renderer still
        // exists; only a failed save returns 1 here.
        if (options.Screenshot != null && !host.Platform.Renderer.SaveScreenshot(Path.GetFullPath(options.Screenshot)))
        {
            Log.Error($"Could not save the screenshot to {options.Screenshot}");
            return 1;
        }

        return 0;
    }

    public static GameHost CreateHost(IPlatform platform)
    {
        ResourceStore resources = new(ContentRoot);
        GameHost host = new(platform, resources);
        host.Clock.TargetFrameRate = 60;
        return host;
    }

    private static void WriteToConsole(LogEntry entry)
    {
        // Info lines go bare to standard output; other levels go to standard error with a prefix
        // such as "[Error]".
        TextWriter writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"[{entry.Level}] {entry.Message}");
    }
}
