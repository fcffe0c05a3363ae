/*
 * Checks the command-line options for playing one chart, first as parsed values and then through
 * whole headless runs of the launcher. The runs use a temporary data directory, capture the log
 * and are judged by exit code, messages and the CSV file. They set static state, so each one
 * restores it in a finally block.
 */
using Skylane.Composition;

namespace Skylane.Tests.Screens.Play;

public sealed class PlayLaunchOptionsTests
{
    [Fact]
    public void PlayChartAndAutoplayAreReadTogether()
    {
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "--play", "Chapter 0/Stillframe", "--chart", "RL"]);

        Assert.Equal(("Chapter 0/Stillframe", "RL", true, true), (options.Play, options.Chart, options.Autoplay, options.Headless));
    }

    /// <summary>
    /// Each of these options depends on others, so giving it alone must throw while parsing, before
    /// any game starts.
    /// </summary>
    [Theory]
    [InlineData("--play", "Chapter 0/Stillframe")]
    [InlineData("--chart", "RL")]
    [InlineData("--hit-errors", "errors.csv")]
    public void OneWithoutTheOtherIsRefused(string option, string value)
    {
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse([option, value]));
    }

    [Fact]
    public void AHeadlessAutoPlayOfAnUnknownChartSaysSoAndFails()
    {
        string data = Directory.CreateTempSubdirectory("skylane-launch-").FullName;
        try
        {
            using Skylane.Engine.Logging.LogCapture log = new();
            int code = GameLauncher.Run(LaunchOptions.Parse(["--headless", "--autoplay", "--data-dir", data, "--play", "Chapter 0/Stillframe", "--chart", "XX"]));

            // A missing chart ends in exit code 2 together with a logged error that names song and
            // chart.
            Assert.Equal(2, code);
            Assert.Contains("Song \"Chapter 0/Stillframe\" has no chart \"XX\"", log.Messages(Skylane.Engine.Logging.LogLevel.Error));
        }
        finally
        {
            // Setup and AutoOnStart are static and outlive the run; clearing them in finally keeps
            // a failed assertion from affecting later tests.
            Skylane.Core.TesselArchitechture.Setup = null;
            Skylane.Screens.Play.PlayMainController.AutoOnStart = false;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AHeadlessAutoPlayWritesItsHitRecordAsCsvBesideItsResultLine()
    {
        string data = Directory.CreateTempSubdirectory("skylane-launch-").FullName;
        string csv = Path.Combine(data, "errors.csv");
        try
        {
            using Skylane.Engine.Logging.LogCapture log = new();
            int code = GameLauncher.Run(LaunchOptions.Parse(
                ["--headless", "--autoplay", "--data-dir", data, "--play", "Chapter 0/Stillframe", "--chart", "RL", "--hit-errors", csv]));

            Assert.Equal(0, code);
            // Single also fails on a second result line, so the run must report exactly once.
            string result = Assert.Single(log.Messages(Skylane.Engine.Logging.LogLevel.Info), m => m.StartsWith(Skylane.Screens.Play.PlayLaunch.ResultPrefix, StringComparison.Ordinal));
            string[] lines = File.ReadAllLines(csv);
            Assert.Equal(Skylane.Play.Timing.HitRecordCsv.Header, lines[0]);
            // One line per judgement: the result line's Perfect count (nothing else on auto-play).
            int perfect = int.Parse(result.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
            // The header is not a judgement, hence the minus one.
            Assert.Equal(perfect, lines.Length - 1);
            // The second field, a signed number with three decimals, may be empty:
            // "2.0000,,Perfect,Auto,Drag" matches as well as "2.0000,-1.250,Perfect,Auto,Tap".
            Assert.All(lines[1..], line => Assert.Matches(@"^\d+\.\d{4},(-?\d+\.\d{3})?,Perfect,Auto,(Tap|Drag|HoldHead|HoldEnd)$", line));
        }
        finally
        {
            Skylane.Core.TesselArchitechture.Setup = null;
            Skylane.Screens.Play.PlayMainController.AutoOnStart = false;
            // The CSV lies inside the data directory, so this removes it too, and it must come
            // after the file was read.
            Directory.Delete(data, recursive: true);
        }
    }
}
