/*
 * Checks the options that start a chart directly: --play and --chart need each other, and a chart
 * the song does not have ends the run with code 2 and a logged error. The last test calls the
 * launcher inside the test process and captures its log.
 */
namespace Skylane.Tests.Play.Control;

public sealed class PlayLaunchOptionsTests
{
    [Fact]
    public void PlayChartAndAutoplayAreReadTogether()
    {
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "--play", "Chapter 0/Stillframe", "--chart", "RL"]);

        Assert.Equal(("Chapter 0/Stillframe", "RL", true, true), (options.Play, options.Chart, options.Autoplay, options.Headless));
    }

    [Theory]
    [InlineData("--play", "Chapter 0/Stillframe")]
    [InlineData("--chart", "RL")]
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

            Assert.Equal(2, code);
            Assert.Contains("Song \"Chapter 0/Stillframe\" has no chart \"XX\"", log.Messages(Skylane.Engine.Logging.LogLevel.Error));
        }
        finally
        {
            // The launcher ran in this process, so its static state would carry over into later
            // tests. Resetting it in the finally block covers a failed assertion too.
            Skylane.Core.TesselArchitechture.Setup = null;
            Skylane.Play.Control.PlayMainController.AutoOnStart = false;
            Directory.Delete(data, recursive: true);
        }
    }
}
