using System.Globalization;

namespace Skylane.Composition;

/// <summary>The game's command-line options.</summary>
public sealed record LaunchOptions
{
    public const string Usage =
        "Usage: Skylane [--headless] [--data-dir DIR] [--frames N] [--screenshot FILE] [--scene NAME] [--play PACKAGE/SONG --chart CODE [--autoplay] [--hit-errors FILE] [--practice FROM-TO[@RATE]]] [--replay FILE]";

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public long Frames { get; init; }

    /// <summary>Save the last drawn frame to this PNG file on exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The first scene; "Load" unless a developer asks for another.</summary>
    public string Scene { get; init; } = "Load";

    public bool ShowHelp { get; init; }

    /// <summary>"package/song folder" to play straight away, behind the play transition from the first scene.</summary>
    public string? Play { get; init; }

    /// <summary>The difficulty code of the chart to play with <see cref="Play"/>; with "--scene NotePreview" alone, a chart's resource path or file.</summary>
    public string? Chart { get; init; }

    /// <summary>Every note judged Perfect; headless, the run prints its result and quits.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Play"/>: write the run's hit record to this CSV file when it reaches the result screen.</summary>
    public string? HitErrors { get; init; }

    /// <summary>With <see cref="Play"/>: play a practice of this section ("FROM-TO[@RATE]", chart seconds) instead of the whole chart.</summary>
    public string? Practice { get; init; }

    /// <summary>A replay file to watch; headless, its result is printed and compared with the recorded one.</summary>
    public string? Replay { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        LaunchOptions options = new();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--data-dir" => options with { DataDir = Value(args, ref i) },
                "--frames" => options with { Frames = ParseFrames(Value(args, ref i)) },
                "--screenshot" => options with { Screenshot = Value(args, ref i) },
                "--scene" => options with { Scene = Value(args, ref i) },
                "--help" or "-h" => options with { ShowHelp = true },
                "--play" => options with { Play = Value(args, ref i) },
                "--chart" => options with { Chart = Value(args, ref i) },
                "--autoplay" => options with { Autoplay = true },
                "--hit-errors" => options with { HitErrors = Value(args, ref i) },
                "--replay" => options with { Replay = Value(args, ref i) },
                "--practice" => options with { Practice = Value(args, ref i) },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }

        // A chart alone is for a developer scene (the note preview reads it as a chart's path).
        bool sceneChosen = args.Contains("--scene");
        if ((options.Play != null && options.Chart == null) || (options.Play == null && options.Chart != null && !sceneChosen))
        {
            throw new ArgumentException("--play and --chart go together.");
        }

        if (options.HitErrors != null && options.Play == null)
        {
            throw new ArgumentException("--hit-errors needs a run: give --play and --chart.");
        }

        if (options.Practice != null)
        {
            _ = options.Play == null ? throw new ArgumentException("--practice needs a chart: give --play and --chart.") : Skylane.Play.Practice.PracticeOption.Parse(options.Practice, loop: true);
        }

        if (options.Replay != null && options.Play != null)
        {
            throw new ArgumentException("--replay names its own chart; leave out --play and --chart.");
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"Option '{args[i]}' needs a value.");
        }

        i++;
        return args[i];
    }

    private static long ParseFrames(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long frames) && frames >= 0
            ? frames
            : throw new ArgumentException($"--frames needs a whole number, not '{text}'.");
}
