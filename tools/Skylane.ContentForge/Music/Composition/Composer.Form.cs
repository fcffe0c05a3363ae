/*
 * Plans the song as consecutive sections whose bars approach the requested length. PlanForm
 * converts seconds and tempo to a target in bars, starts from a fixed seven-section form, and
 * tries growth steps in a set order, running those that still fit. Section indexes are looked up
 * as a step runs, because earlier insertions shift them; only the first two places stay fixed.
 */
namespace Skylane.ContentForge.Music.Composition;

/// <summary>The song's form: which sections, how long, in bars.</summary>
public sealed partial class Composer
{
    private List<Section> PlanForm()
    {
        double averageBpm = _request.Tempo == TempoPlan.Accelerate ? _request.Bpm * 1.08 : _request.Bpm;
        // A bar is four beats, or 240 / bpm seconds, so 120 s at 128 bpm gives 64 bars.
        int target = (int)Math.Round(_request.Seconds * averageBpm / 240.0);
        List<(SectionKind Kind, int Bars)> form =
        [
            (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8),
            (SectionKind.Break, 4), (SectionKind.Chorus, 8), (SectionKind.Outro, 4),
        ];
        if (_request.Tempo == TempoPlan.Pause)
        {
            form[4] = (SectionKind.Break, 8); // room for the two held bars
        }

        List<Action> growth =
        [
            () => form.Insert(form.FindLastIndex(p => p.Kind == SectionKind.Chorus), (SectionKind.Build, 4)),
            () => form.Insert(form.FindIndex(p => p.Kind == SectionKind.Chorus) + 1, (SectionKind.Verse, 8)),
            () => Grow(form, form.FindLastIndex(p => p.Kind == SectionKind.Chorus), 8),
            () => Grow(form, form.FindIndex(p => p.Kind == SectionKind.Break), 4),
            () => Grow(form, 0, 4),
            () => Grow(form, form.FindIndex(p => p.Kind == SectionKind.Chorus), 8),
            () => Grow(form, 1, 8),
        ];
        // Must match the bars growth[i] adds, since the fit is tested before the step runs.
        int[] sizes = [4, 8, 8, 4, 4, 8, 8];
        for (int i = 0; i < growth.Count; i++)
        {
            // A target of 64 allows 66: 40 grows through 44, 52 and 60 to 64, and the last three
            // steps are skipped.
            if (Total(form) + sizes[i] <= target + 2)
            {
                growth[i]();
            }
        }

        List<Section> sections = [];
        int bar = 0;
        foreach ((SectionKind kind, int bars) in form)
        {
            sections.Add(new Section(sections.Count, kind, bar, bars));
            bar += bars;
        }

        return sections;
    }

    private static int Total(List<(SectionKind Kind, int Bars)> form) => form.Sum(p => p.Bars);

    private static void Grow(List<(SectionKind Kind, int Bars)> form, int index, int bars) =>
        form[index] = (form[index].Kind, form[index].Bars + bars);
}
