using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;

namespace Skylane.ContentForge.Charts;

/// <summary>
/// Makes one chart of a song for one difficulty. Every section gets a share of the difficulty's
/// note budget (quiet parts less, choruses more, later sections more than earlier ones); within a
/// section the most important gestures are kept until the share is spent, as far as two hands can
/// play them. Scenery follows the form: backgrounds and note skins change where sections change.
/// </summary>
public static class ChartBuilder
{
    public const int DelayMs = 2000;
    public const string Charter = "ContentForge";

    public static ChartDocument Build(SongScore score, SongEntry song, DifficultyEntry difficulty, int rank, string environment)
    {
        List<Gesture> gestures = HandScheduler.Order(Weigh(GestureCollector.Collect(score), rank));
        double size = rank switch { 0 => 0.15, 1 => 0.13, _ => 0.11 };
        double dragSize = rank == 0 ? 0.13 : 0.1;
        List<ChartNote> notes = Select(score, gestures, difficulty.NotesPerSecond, size, dragSize);
        List<ScrollPoint> speed = SpeedPoints(score);
        ScrollMap map = new(speed);
        double nps = NotesPerSecond(notes, map);
        return new ChartDocument
        {
            Title = song.Title,
            Artist = song.Artist,
            Charter = Charter,
            BpmText = BpmText(score),
            Level = Level(nps, score.Request.Bpm),
            DelayMs = DelayMs,
            InitialSpeed = rank switch { 0 => 30, 1 => 36, _ => 42 },
            EndPara = score.EndBeat,
            Environment = environment,
            Speed = speed,
            Backgrounds = SceneryTimeline(score, song.Backgrounds, map),
            NoteSkins = SceneryTimeline(score, song.NoteSkins, map),
            BlackLines = BlackLines(score, map, rank),
            Notes = notes,
        };
    }

    /// <summary>Notes per second over the span from the first note to the end of the last one.</summary>
    public static double NotesPerSecond(IReadOnlyList<ChartNote> notes, ScrollMap map)
    {
        if (notes.Count < 2)
        {
            return 0;
        }

        double first = notes.Min(n => map.ParaToTime((float)n.Para));
        double last = notes.Max(n => map.ParaToTime((float)n.EndPara));
        return notes.Count / Math.Max(1, last - first);
    }

    public static List<ScrollPoint> SpeedPoints(SongScore score)
    {
        List<ScrollPoint> points = [];
        foreach (TempoSegment segment in score.Tempo.Segments)
        {
            points.Add(ScrollPoint.Change(segment.Beat, segment.Bpm));
        }

        if (score.Hold is { } hold)
        {
            points.Add(ScrollPoint.Stop(hold.Beat, score.Tempo.BpmAt(hold.Beat)));
            points.Add(ScrollPoint.Change(hold.Beat + hold.Length, score.Tempo.BpmAt(hold.Beat + hold.Length)));
        }

        if (score.Drop is double drop)
        {
            points.Add(ScrollPoint.Move(drop, 6));
            points.Add(ScrollPoint.Change(drop, score.Tempo.BpmAt(drop)));
        }

        return [.. points.OrderBy(p => p.Para)];
    }

    private static List<ChartNote> Select(SongScore score, List<Gesture> gestures, double target, double size, double dragSize)
    {
        IReadOnlyList<Section> sections = score.Sections;
        double[] weights = sections.Select(s => Weight(s, score.EndBeat)).ToArray();
        double[] seconds = sections.Select(s => score.Tempo.ToSeconds(s.EndBeat) - score.Tempo.ToSeconds(s.StartBeat)).ToArray();
        double weightedMean = weights.Zip(seconds, (w, d) => w * d).Sum() / seconds.Sum();
        List<ChartNote> notes = [];
        double scale = 1;
        for (int round = 0; round < 2; round++)
        {
            // A section that cannot take its share (a sparse break) hands the rest to the sections after it.
            double[] thresholds = new double[sections.Count];
            double carry = 0;
            for (int s = 0; s < sections.Count; s++)
            {
                double remainingWeight = Enumerable.Range(s, sections.Count - s).Sum(k => weights[k] * seconds[k]);
                double share = weights[s] * seconds[s] / remainingWeight;
                double budget = (target * scale * seconds[s] * weights[s] / weightedMean) + (carry * share);
                thresholds[s] = FitSection(score, gestures, thresholds, s, budget, size, dragSize, out double made);
                carry += (target * scale * seconds[s] * weights[s] / weightedMean) - made;
            }

            notes = Run(score, gestures, thresholds, sections.Count - 1, size, dragSize).Notes.ToList();
            double nps = NotesPerSecond(notes, new ScrollMap(SpeedPoints(score)));
            if (Math.Abs(nps - target) / target < 0.04)
            {
                break;
            }

            scale *= target / Math.Max(0.1, nps);
        }

        return notes;
    }

    /// <summary>
    /// Holds lock a hand for beats at a time: the easy chart values them, the hard chart prefers the
    /// many notes the hand could tap instead. Every hold can also fall back to a tap on its first note.
    /// The middle chart leans on drag chains.
    /// </summary>
    private static List<Gesture> Weigh(List<Gesture> gestures, int rank)
    {
        double holdFactor = rank switch { 0 => 1.0, 1 => 0.85, _ => 0.5 };
        List<Gesture> weighed = [];
        foreach (Gesture g in gestures)
        {
            if (g.Kind == GestureKind.Hold)
            {
                weighed.Add(g.WithImportance(g.Importance * holdFactor));
                weighed.Add(g.AsTap(g.Importance * holdFactor * 0.8));
            }
            else if (g.Kind == GestureKind.Run && rank == 1)
            {
                weighed.Add(g.WithImportance(g.Importance + 2)); // the middle chart learns drag chains
            }
            else
            {
                weighed.Add(g);
            }
        }

        return weighed;
    }

    private static double Weight(Section s, double endBeat)
    {
        double kind = s.Kind switch
        {
            SectionKind.Intro => 0.5,
            SectionKind.Verse => 0.85,
            SectionKind.Build => 1.0,
            SectionKind.Chorus => 1.25,
            SectionKind.Break => 0.55,
            _ => 0.6,
        };
        return kind * (0.7 + (0.6 * s.StartBeat / endBeat));
    }

    private static double FitSection(SongScore score, List<Gesture> gestures, double[] thresholds, int section, double budget, double size, double dragSize, out double made)
    {
        double lo = -1;
        double hi = 12;
        double best = hi;
        double bestError = double.MaxValue;
        made = 0;
        for (int iteration = 0; iteration < 16; iteration++)
        {
            double mid = (lo + hi) / 2;
            thresholds[section] = mid;
            HandScheduler scheduler = Run(score, gestures, thresholds, section, size, dragSize);
            double count = scheduler.Notes.Count(n => SectionOf(score, n.Para) == section);
            double error = Math.Abs(count - budget);
            if (error < bestError)
            {
                (best, bestError, made) = (mid, error, count);
            }

            if (count > budget)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        thresholds[section] = best;
        return best;
    }

    private static int SectionOf(SongScore score, double para)
    {
        for (int i = score.Sections.Count - 1; i >= 0; i--)
        {
            if (para >= score.Sections[i].StartBeat)
            {
                return i;
            }
        }

        return 0;
    }

    private static HandScheduler Run(SongScore score, List<Gesture> gestures, double[] thresholds, int lastSection, double size, double dragSize)
    {
        HandScheduler scheduler = new(score.Tempo, size, dragSize, stacks: size < 0.12);
        foreach (Gesture g in gestures)
        {
            int section = SectionOf(score, g.Beat);
            if (section <= lastSection && g.Importance >= thresholds[section])
            {
                scheduler.TryAdd(g);
            }
        }

        scheduler.ReleaseCrowdedDrags();
        return scheduler;
    }

    private static string BpmText(SongScore score)
    {
        double min = score.Tempo.Segments.Min(s => s.Bpm);
        double max = score.Tempo.Segments.Max(s => s.Bpm);
        return min == max ? ChartDocument.Num(min) : ChartDocument.Num(min) + "-" + ChartDocument.Num(max);
    }

    private static int Level(double nps, double bpm) => Math.Clamp((int)Math.Round((1.6 * nps) + ((bpm - 90) / 40)), 1, 15);

    /// <summary>Scenery names by section: the first for the opening, the second from the first chorus, the last for the final chorus.</summary>
    private static List<(double Time, string Name)> SceneryTimeline(SongScore score, string[] names, ScrollMap map)
    {
        List<(double, string)> events = [(0, names[0])];
        int finalChorus = score.Sections.Last(s => s.Kind == SectionKind.Chorus).Index;
        string current = names[0];
        foreach (Section s in score.Sections)
        {
            string name = s.Index >= finalChorus ? names[^1]
                : s.Kind == SectionKind.Chorus ? names[Math.Min(1, names.Length - 1)]
                : names[0];
            if (name != current)
            {
                events.Add((Math.Round(map.ParaToTime((float)s.StartBeat), 3), name));
                current = name;
            }
        }

        return events;
    }

    /// <summary>A line across the track where each section starts; in choruses, rails along both edges that sway with the beat.</summary>
    private static List<IReadOnlyList<(double Pos, double Place)>> BlackLines(SongScore score, ScrollMap map, int rank)
    {
        List<IReadOnlyList<(double, double)>> lines = [];
        foreach (Section s in score.Sections.Skip(1))
        {
            double pos = map.ParaToPos((float)s.StartBeat);
            lines.Add([(pos, -1), (pos, 1)]);
            if (s.Kind != SectionKind.Chorus || rank == 0)
            {
                continue;
            }

            foreach (int side in new[] { -1, 1 })
            {
                List<(double, double)> rail = [];
                for (double beat = s.StartBeat; beat <= s.EndBeat; beat += 1)
                {
                    double sway = beat % 2 == 0 ? 0.98 : 0.9;
                    rail.Add((Math.Round(map.ParaToPos((float)beat), 3), side * sway));
                }

                lines.Add(rail);
            }
        }

        return lines;
    }
}
