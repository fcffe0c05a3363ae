/*
 * Checks how PlayLoadModel fetches a song's clip and a chart's text, and what it reports when
 * either is missing. The model gets its loaders as delegates, so a test can record the paths asked
 * for or return null to stand for a missing asset. The ordinary route has two steps:
 * LoadSongAndChart names the paths, and the results are read after Ready. The streaming route
 * takes file paths and is checked through StreamingReady. The last test goes through
 * LoadSongAndChartCommand, which takes its paths from the choices held by the chart-select model.
 */
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Play.Control;
using Skylane.Tests.Content;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Control;

public sealed class PlayLoadModelTests : IDisposable
{
    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheChosenSongAndChartAreLoadedByTheirPathsAndTheClipDataIsAsked()
    {
        using HeadlessTestHost engine = new(contentRoot: ShippedContent());
        List<string> clipPaths = new();
        // The clip delegate notes each path before passing it to the engine's resources, so the
        // test can prove both which path was asked for and that it was asked once. Chart text
        // comes from the rig's dictionary instead of the disk.
        PlayLoadModel model = new(
            path =>
            {
                clipPaths.Add(path);
                return engine.Host.Resources.Load<AudioClip>(path);
            },
            _rig.LoadText,
            _ => null);
        _rig.Content["SongPackage/Chapter 0/Stillframe/Stillframe RL"] = "chart text";

        model.LoadSongAndChart("SongPackage/Chapter 0/Stillframe/Stillframe", "SongPackage/Chapter 0/Stillframe/Stillframe RL");
        // Naming the paths alone must not publish a clip; SongLoad is filled by the time Ready has
        // returned true.
        Assert.Null(model.SongLoad);
        Assert.True(model.Ready());

        Assert.Equal(["SongPackage/Chapter 0/Stillframe/Stillframe"], clipPaths);
        Assert.NotNull(model.SongLoad);
        Assert.True(model.SongLoad!.IsDataLoaded);
        Assert.Equal("chart text", model.ChartLoad);
        Assert.Null(model.LoadError);
        // The rig gathers other log messages too, so only those starting with "Load" are compared,
        // song before chart.
        Assert.Equal(
            ["LoadSong: SongPackage/Chapter 0/Stillframe/Stillframe", "LoadChart: SongPackage/Chapter 0/Stillframe/Stillframe RL"],
            _rig.Infos.Where(m => m.StartsWith("Load", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each missing asset adds its own line, song first, joined by a newline. With both absent the
    /// error is "Song not found: song\nChart not found: chart"; with one absent there is no stray
    /// newline.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Song not found: song")]
    [InlineData(true, false, "Chart not found: chart")]
    [InlineData(false, false, "Song not found: song\nChart not found: chart")]
    public void WhatCouldNotBeLoadedIsNamedInsteadOfLeftEmptyWithoutAWord(bool songExists, bool chartExists, string error)
    {
        using HeadlessTestHost engine = new(contentRoot: ShippedContent());
        // A real clip is needed for the cases where the song exists. The delegate returns it
        // whatever path it is given, so "song" can be a made-up name.
        AudioClip clip = engine.Host.Resources.Load<AudioClip>("SongPackage/Chapter 0/Stillframe/Stillframe")!;
        PlayLoadModel model = new(_ => songExists ? clip : null, _ => chartExists ? "text" : null, _ => null);

        model.LoadSongAndChart("song", "chart");

        // Ready is true even when nothing could be loaded: it means the load has ended, and
        // LoadError tells whether it succeeded.
        Assert.True(model.Ready());
        Assert.Equal(error, model.LoadError);
    }

    [Fact]
    public void TheStreamingLoadReadsTheChartFileAsItIsAndNamesAMissingSong()
    {
        // The GUID keeps the name unique, so runs sharing the temp folder do not overwrite each
        // other's chart.
        string chart = Path.Combine(Path.GetTempPath(), "skylane-chart-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(chart, "from disk");
        try
        {
            // All delegates return null, so "from disk" can only have come from the file itself.
            PlayLoadModel model = new(_ => null, _ => null, _ => null);

            model.LoadSongAndChartStreaming("/nowhere/song.mp3", chart);

            Assert.True(model.StreamingReady);
            Assert.Equal("from disk", model.ChartLoad);
            Assert.Equal("Song not found: /nowhere/song.mp3", model.LoadError);
        }
        finally
        {
            File.Delete(chart);
        }
    }

    [Fact]
    public void TheStreamingLoadOfAChartThatBecameALinkToAPipeOrAHugeFileRefusesItWithoutReadingIt()
    {
        // Both targets are reached through a symbolic link with an ordinary .txt name, so the path
        // alone does not give away what lies behind it. The loader has to judge the target.
        string folder = Directory.CreateTempSubdirectory("skylane-stream-").FullName;
        try
        {
            string pipe = Path.Combine(folder, "pipe");
            // A named pipe without a writer blocks whoever opens it for reading, so a load that
            // tried to read it would hang instead of failing.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            {
                mkfifo.WaitForExit();
            }

            string huge = Path.Combine(folder, "huge.txt");
            using (FileStream stream = File.Create(huge))
            {
                // 3 GiB is 3,221,225,472 bytes, more than a single .NET byte array can hold, so
                // reading the whole file at once could not succeed.
                stream.SetLength(3L * 1024 * 1024 * 1024); // sparse
            }

            using LogCapture log = new();
            foreach (string target in new[] { pipe, huge })
            {
                string chart = Path.Combine(folder, "chart-" + Path.GetFileName(target) + ".txt");
                File.CreateSymbolicLink(chart, target);
                PlayLoadModel model = new(_ => null, _ => null, _ => null);

                // The load runs inside Bounded because the pipe case could otherwise block the
                // whole test run.
                Content.Catalogue.PickedFileCheckTests.Bounded(() =>
                {
                    model.LoadSongAndChartStreaming(chart, chart);
                    return 0;
                });

                Assert.True(model.StreamingReady);
                Assert.Null(model.ChartLoad);
                // Contains is used rather than Equal because the song, given the same path, may
                // add a message of its own to LoadError.
                Assert.Contains("Chart cannot be read: " + chart, model.LoadError, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheCommandAsksForTheChosenSongsMusicAndTheChosenChartsText()
    {
        ChapterSelect chapter = new() { RPath = "Chapter 0", Path = "SongPackage/Chapter 0" };
        SongSelect song = new(chapter) { RPath = "Stillframe", Path = "SongPackage/Chapter 0/Stillframe" };
        ChartSelect chartSelect = new(song) { Path = "SongPackage/Chapter 0/Stillframe/Stillframe RL", AbDiff = "RL" };
        List<string> asked = new();
        PlayLoadModel model = new(p =>
        {
            asked.Add(p);
            return null;
        }, p =>
        {
            asked.Add(p);
            return null;
        }, _ => null);
        ChartSelectModel select = new(_ => null) { SongChoice = song, ChartChoice = chartSelect };
        using LogCapture quiet = new();
        Tests.Core.Container.ScriptedArchitecture container = _rig.Start(c =>
        {
            c.RegisterModel<IChartSelectModel>(select);
            c.RegisterModel<IPlayLoadModel>(model);
        });
        // The choices are set again after the container has started, so the command sees them
        // whatever start-up did to the model.
        select.SongChoice = song;
        select.ChartChoice = chartSelect;

        container.SendCommand(new LoadSongAndChartCommand());
        model.Ready();

        // The music path is the song's Path with its name repeated, ".../Stillframe" becoming
        // ".../Stillframe/Stillframe", while the chart's Path is used unchanged. Both delegates
        // write to one list, so the order, song then chart, is checked as well.
        Assert.Equal(["SongPackage/Chapter 0/Stillframe/Stillframe", "SongPackage/Chapter 0/Stillframe/Stillframe RL"], asked);
    }

    private static string ShippedContent() => Path.Combine(AppContext.BaseDirectory, "Resources");
}
