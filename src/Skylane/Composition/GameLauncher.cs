using Skylane.Core.Startup;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Resources;
using Skylane.Screens;
using Skylane.Screens.Startup;

namespace Skylane.Composition;

/// <summary>Builds the platform and the engine host from the launch options and runs the first scene.</summary>
public static class GameLauncher
{
    public const string WindowTitle = "Skylane";
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    /// <summary>Folder of the shipped content, beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Runs the game until the window closes or the asked frames ran; the process exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        using IDisposable console = Log.AddListener(WriteToConsole);
        // Held until the game ends: the data folder's lock goes with it.
        using var dataFolder = DataFolderStartup.Open(options.DataDir);
        if (dataFolder.Fault != null)
        {
            return ShowFault(options, dataFolder.Fault);
        }

        Log.Info($"Data folder: {dataFolder.Folder}");
        // A folder the save cannot be written to is left exactly as it was: no log file either.
        using var logFile = dataFolder.Setup?.LoadedStore?.WriteFault == null ? LogFile.Open(Path.Combine(dataFolder.Folder, LogFileName)) : null;
        Core.TesselArchitechture.Setup = dataFolder.Setup;

        IPlatform? platform = CreatePlatform(options.Headless);
        if (platform == null)
        {
            return 1;
        }

        Core.Startup.StartupServices.AskLanguage = !options.Headless && options.Play == null;
        using GameHost host = CreateHost(platform);
        SceneCatalog.RegisterAll(host, options.Chart);
        ProgressNotKeptBanner.Create(dataFolder.Setup!.LoadedStore!);
        if (!host.Scenes.Contains(options.Scene))
        {
            Log.Error($"There is no scene '{options.Scene}'. Scenes: {string.Join(", ", host.Scenes.Names)}");
            return 2;
        }

        if (options.Play != null)
        {
            var launch = Screens.Play.PlayLaunch.Arm(options.Play, options.Chart!, options.Autoplay, quitAfterResult: options.Headless && options.Autoplay);
            // Headless nobody leaves a looping practice: it plays its section once.
            launch.Practice = options.Practice == null ? null : Play.Practice.PracticeOption.Parse(options.Practice, loop: !options.Headless);
            if (options.HitErrors != null)
            {
                Screens.Play.HitErrorsExport.Arm(options.HitErrors);
            }
        }

        if (options.Replay != null && !ArmReplay(options.Replay, options.Headless))
        {
            return 2;
        }

        host.Run(options.Scene, options.Frames);
        if (Screens.Play.PlayLaunch.Failure != null)
        {
            return 2;
        }

        if (Screens.Play.PlayLaunch.Unplayable != null || Screens.Play.HitErrorsExport.Failure != null)
        {
            return 1;
        }

        if (Screens.Play.PlayLaunch.ReplayDiffers)
        {
            return 1;
        }

        if (!options.Headless)
        {
            Log.Info($"Input sampled {host.Input.MeasuredSamplingRate:F0} times per second");
        }

        // The window is still open here, so the last drawn frame can be read back.
        return options.Screenshot == null || SaveScreenshot(host, options.Screenshot) ? 0 : 1;
    }

    private static bool ArmReplay(string file, bool headless)
    {
        try
        {
            Play.Replay.ReplayRun run = Play.Replay.ReplayStore.Load(file);
            Screens.Play.PlayLaunch.ArmReplay(run, quitAfterResult: headless);
            return true;
        }
        catch (Play.Replay.ReplayFormatException e)
        {
            Log.Error("Replay: " + e.Message);
            return false;
        }
    }

    /// <summary>Logs why the game cannot start and, with a window, shows it until the player quits; the fault's exit code.</summary>
    private static int ShowFault(LaunchOptions options, StartupFault fault)
    {
        Log.Error(fault.Message);
        if (options.Headless)
        {
            return fault.ExitCode;
        }

        IPlatform? platform = CreatePlatform(headless: false);
        if (platform == null)
        {
            return fault.ExitCode;
        }

        using GameHost host = CreateHost(platform);
        host.Scenes.Register(StartupFaultScene.Name, StartupFaultScene.Build(fault));
        host.Run(StartupFaultScene.Name, options.Frames);
        if (options.Screenshot != null)
        {
            SaveScreenshot(host, options.Screenshot);
        }

        return fault.ExitCode;
    }

    public static GameHost CreateHost(IPlatform platform)
    {
        ResourceStore resources = new(ContentRoot);
        GameHost host = new(platform, resources);
        host.Clock.TargetFrameRate = 60;
        return host;
    }

    private static IPlatform? CreatePlatform(bool headless)
    {
        if (headless)
        {
            return new HeadlessPlatform();
        }

        try
        {
            return new RaylibPlatform(WindowTitle, WindowWidth, WindowHeight);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{e.Message} Use --headless to run without a window.");
            return null;
        }
    }

    private static bool SaveScreenshot(GameHost host, string file)
    {
        string path = Path.GetFullPath(file);
        if (host.Platform.Renderer.SaveScreenshot(path))
        {
            Log.Info($"Screenshot saved to {path}");
            return true;
        }

        Log.Error($"Could not save the screenshot to {path}");
        return false;
    }

    /// <summary>The run's log in the data folder, with the debug lines the console leaves out.</summary>
    public const string LogFileName = "Skylane.log";

    private static void WriteToConsole(LogEntry entry)
    {
        if (entry.Level == LogLevel.Debug)
        {
            return;
        }

        TextWriter writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"[{entry.Level}] {entry.Message}");
    }
}
