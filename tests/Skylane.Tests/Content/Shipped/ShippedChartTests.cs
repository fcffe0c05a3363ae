/*
 * Holds the parsed charts to the format, to difficulty rules and to playability. The charts are
 * loaded once into a static list that the tests only read, in the order of the info texts. Some
 * rules bind each chart, such as density and sections; others, such as the use of scroll stops,
 * need just one chart to meet them. Most checks on notes use the timed notes, while those on stops
 * and jumps compare the raw para positions.
 */
using Skylane.ContentForge.Charts;

namespace Skylane.Tests.Content.Shipped;

public sealed class ShippedChartTests
{
    private static readonly List<ShippedChart> Charts = ShippedContent.Charts();

    /// <summary>
    /// The keys are also the exact set of sections a chart must have, and the values the command
    /// names each section allows.
    /// </summary>
    private static readonly Dictionary<string, string[]> Commands = new()
    {
        ["#info"] = ["Title", "Artist", "Charter", "BpmText", "Level", "ChartDelay", "MusicDelay", "InitialSpeed", "EndPara"],
        ["#speed"] = ["BpmChange", "BpmStop", "BpmMove"],
        ["#anim"] = ["Environment", "Background", "NoteSkin", "BlackLine", "None"],
        ["#note"] = ["Tap", "Drag", "Hold"],
    };

    [Fact]
    public void EveryChartHasTheFourSectionsWithWellFormedCommands()
    {
        Assert.Equal(ShippedContent.Songs().Count * 3, Charts.Count);
        foreach (ShippedChart chart in Charts)
        {
            Assert.Equal(Commands.Keys.Order(), chart.Sections.Keys.Order());
            foreach ((string section, List<ScriptCommand> commands) in chart.Sections)
            {
                Assert.All(commands, c => Assert.Contains(c.Name, Commands[section]));
            }

            // A tempo must apply from position 0, so the first speed command is a BpmChange there.
            Assert.Equal("BpmChange", chart.Sections["#speed"][0].Name);
            Assert.Equal(0, chart.Sections["#speed"][0].Number(0));
            // A tap or drag has exactly three values; a hold has those three and one or more
            // triples, so 6, 9 or 12.
            Assert.All(chart.Sections["#note"], c => Assert.True(c.Name == "Hold" ? c.Data.Count >= 6 && c.Data.Count % 3 == 0 : c.Data.Count == 3, $"{chart}: {c.Name} with {c.Data.Count} values"));
            Assert.All(chart.Sections["#anim"].Where(c => c.Name == "BlackLine"), c => Assert.True(c.Data.Count % 2 == 0));
            Assert.Single(chart.Sections["#anim"], c => c.Name == "Environment");
            Assert.All(chart.Notes, n => Assert.InRange(n.Place, -1, 1));
        }
    }

    /// <summary>
    /// The figure is the average over the whole chart: 120 notes over 60 seconds are 2.0, just
    /// inside the RL band. The bands leave gaps, so no density fits two codes.
    /// </summary>
    [Theory]
    [InlineData("RL", 1.0, 2.0)]
    [InlineData("FL", 2.6, 4.4)]
    [InlineData("PK", 5.0, 8.5)]
    public void NoteDensityStaysInItsDifficultysBand(string code, double low, double high)
    {
        Assert.All(Charts.Where(c => c.Code == code), c => Assert.InRange(c.NotesPerSecond(), low, high));
    }

    [Fact]
    public void DifficultyRisesFromCodeToCodeAndWithinEachSong()
    {
        foreach (IGrouping<string, ShippedChart> song in Charts.GroupBy(c => c.Song))
        {
            // GroupBy keeps the order of the list, so the counts stand in the order of the codes
            // in the info text.
            int[] counts = song.Select(c => c.Notes.Count).ToArray();
            Assert.True(counts[0] < counts[1] && counts[1] < counts[2], $"{song.Key}: {string.Join("/", counts)}");
            // The first chart of a song is exempt from growing denser.
            foreach (ShippedChart chart in song.Skip(1))
            {
                double middle = (chart.Notes.Min(n => n.Time) + chart.Notes.Max(n => n.Time)) / 2;
                // A note exactly at the middle counts for the second half only.
                Assert.True(chart.NotesPerSecond(middle) > chart.NotesPerSecond(to: middle), $"{chart}: the second half is not denser");
            }
        }
    }

    [Fact]
    public void EveryChartCanBePlayedWithTwoHands()
    {
        foreach (ShippedChart chart in Charts)
        {
            List<string> problems = Playability.Check(chart.Notes);
            Assert.True(problems.Count == 0, chart + ": " + string.Join("; ", problems.Take(5)));
        }
    }

    [Fact]
    public void ChartsUseEveryKindOfNoteAndLine()
    {
        // RL charts are exempt from these three demands, but the song as a whole still needs a
        // hold, as the last check asks.
        foreach (ShippedChart chart in Charts.Where(c => c.Code != "RL"))
        {
            Assert.True(chart.Notes.Any(n => n.Kind == NoteKind.Drag), chart + " has no drag");
            // A hold counts as moving when a track point lies more than 0.05 from the place where
            // the hold starts.
            Assert.True(chart.Notes.Any(n => n.Kind == NoteKind.Hold && n.Track.Any(p => Math.Abs(p.Place - n.Place) > 0.05)), chart + " has no moving hold");
            Assert.True(chart.Sections["#anim"].Any(c => c.Name == "BlackLine"), chart + " has no black line");
        }

        Assert.Contains(Charts.SelectMany(c => c.Notes), n => n.Kind == NoteKind.Drag && !n.Block);
        Assert.Contains(Charts.SelectMany(c => c.Notes), n => n.Kind == NoteKind.Drag && n.Block);
        Assert.All(Charts.GroupBy(c => c.Song), song => Assert.Contains(song.SelectMany(c => c.Notes), n => n.Kind == NoteKind.Hold));
    }

    [Fact]
    public void TempoChangesScrollStopsAndJumpsAreUsedAndLeaveNoNoteInAStop()
    {
        var speed = Charts.SelectMany(c => c.Sections["#speed"]).ToList();
        Assert.Contains(speed, c => c.Name == "BpmStop");
        Assert.Contains(speed, c => c.Name == "BpmMove");
        // One chart must change to a different value: repeating the same number in several
        // BpmChange commands does not count.
        Assert.Contains(Charts, c => c.Sections["#speed"].Where(s => s.Name == "BpmChange").Select(s => s.Number(1)).Distinct().Count() > 1);
        foreach (ShippedChart chart in Charts)
        {
            List<ScriptCommand> points = chart.Sections["#speed"];
            for (int i = 0; i < points.Count; i++)
            {
                if (points[i].Name == "BpmStop")
                {
                    // A stop lasts until the next speed command, so it cannot be the last one: the
                    // index below would fail.
                    float from = points[i].Number(0);
                    float to = points[i + 1].Number(0);
                    // Both edges are allowed: with a stop from 8 to 10, notes at 8 and 10 pass and
                    // one at 9 fails.
                    Assert.DoesNotContain(chart.Sections["#note"], n => n.Number(0) > from && n.Number(0) < to);
                    // The third value from the end is the position of the hold's last point, so
                    // this finds holds that reach into the stop from outside. For a stop from 8 to
                    // 10, a hold from 6 to 9 fails and one from 6 to 8 passes.
                    Assert.DoesNotContain(chart.Sections["#note"], n => n.Name == "Hold" && n.Number(0) < to && n.Number(n.Data.Count - 3) > from);
                }

                if (points[i].Name == "BpmMove")
                {
                    // A jump takes no length of its own: the next speed command must follow at the
                    // same position.
                    Assert.Equal(points[i].Number(0), points[i + 1].Number(0));
                }
            }
        }
    }

    [Fact]
    public void SceneryNamesComeFromTheCatalogueAndStartAtTimeZero()
    {
        foreach (ShippedChart chart in Charts)
        {
            List<ScriptCommand> anim = chart.Sections["#anim"];
            Assert.Equal(ShippedContent.Catalogue.Environment, anim.Single(c => c.Name == "Environment").Data[0]);
            foreach ((string name, string[] allowed) in new[] { ("Background", ShippedContent.Catalogue.Backgrounds), ("NoteSkin", ShippedContent.Catalogue.NoteSkins) })
            {
                var events = anim.Where(c => c.Name == name).ToList();
                // This index also demands at least one Background and one NoteSkin per chart, the
                // first in text order being at 0.
                Assert.Equal(0, events[0].Number(0));
                Assert.All(events, e => Assert.Contains(e.Data[1], allowed));
            }
        }

        Assert.Contains(Charts, c => c.Sections["#anim"].Count(a => a.Name == "Background") > 1);
        Assert.Contains(Charts, c => c.Sections["#anim"].Count(a => a.Name == "NoteSkin") > 1);
    }
}
