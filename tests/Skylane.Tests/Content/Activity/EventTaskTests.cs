/*
 * Checks the life of an EventTask: how its head is worded, which runs it counts, how far its
 * progress rises and what completing it costs. xUnit builds the class anew for each test, so every
 * test starts with its own ProgressionRig and currency model, and Dispose releases the rig. Task()
 * turns mission lines into a one-command script and builds the task from it. The value saved under
 * Key when the task is built becomes its target, so tests seed the save first and change the
 * progress afterwards.
 */
using Skylane.Content.Activity;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.Events;
using Skylane.Script;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Activity;

public sealed class EventTaskTests : IDisposable
{
    /// <summary>
    /// The two parts of Summer and the name given in Task(), joined by slashes. All three must stay
    /// in step, or the seeded progress would belong to another task.
    /// </summary>
    private const string Key = "Summer/1/First Task";

    private static readonly ActivitySelect Summer = new(["Summer", "1"]);

    private readonly ProgressionRig _rig = new();
    private readonly ScriptedArchitecture _container;

    public EventTaskTests()
    {
        _container = _rig.Start(c => c.RegisterModel<ICurrencyModel>(new CurrencyModel()));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Head elements are joined without a separator, so blanks must stand inside quotes. A combo of
    /// 0.9 is shown as 90%, and the list A,B as "A B".
    /// </summary>
    [Theory]
    [InlineData("$ScoreMission=960000$Head=\"Score \",<ScoreMission>,\" or more\"", "Score 960000 or more")]
    [InlineData("$ComboMission=0.9$Head=\"Combo \",<ComboMission>", "Combo 90%")]
    [InlineData("$CharacterMission=A,B$Head=<CharacterMission>,with", "A B with")]
    [InlineData("$SongMission=Stillframe$ChartMission=RL$Head=<SongMission>,\" \",<ChartMission>", "Stillframe RL")]
    [InlineData("$Head=first$Head=<ScoreMission>,second", "<ScoreMission>second")] // a later head replaces; a key without its mission stays
    public void TheHeadReadsWithEachMissionsText(string lines, string head)
    {
        Assert.Equal(head, Task(lines).Head());
    }

    /// <summary>
    /// Combo is judged as a share of the notes: 180 of 200 is 0.9 and passes, 179 of 200 is 0.895
    /// and fails, and a chart with no notes fails too. Score limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData("$ScoreMission=960000", 960000, 0, 10, true)]
    [InlineData("$ScoreMission=960000", 959999, 0, 10, false)]
    [InlineData("$ComboMission=0.9", 0, 180, 200, true)]
    [InlineData("$ComboMission=0.9", 0, 179, 200, false)]
    [InlineData("$ComboMission=0.9", 0, 0, 0, false)]
    [InlineData("$CharacterMission=A,B", 0, 0, 10, false)] // the form is tagged only A
    [InlineData("$CharacterMission=A", 0, 0, 10, true)]
    [InlineData("$SongMission=Stillframe", 0, 0, 10, true)]
    [InlineData("$SongMission=Other", 0, 0, 10, false)]
    [InlineData("$ChartMission=EZ", 0, 0, 10, false)]
    [InlineData("$ScoreMission=900000$ScoreMission=0", 899999, 0, 10, false)] // a second line of a kind is ignored
    [InlineData("", 0, 0, 0, true)] // without missions every run counts
    public void ARunCountsWhenItMeetsEveryMission(string lines, int score, int combo, int notes, bool counted)
    {
        _rig.Save.SetData(Key, 1);
        EventTask task = Task(lines);

        bool collected = task.TryCollectTask(new MissionRun(score, combo, notes, new HashSet<string> { "A" }, "Stillframe", "RL"));

        Assert.Equal(counted, collected);
    }

    [Fact]
    public void CollectingNeverRaisesTheCountAboveTheTargetFoundAtLoad()
    {
        _rig.Save.SetData(Key, 2);
        EventTask task = Task("");
        // Lowers the progress to 1 after the target was fixed at 2. The first run brings it to 2;
        // the second still returns true but leaves it there.
        SaveOS.SetData(Key, 1);

        Assert.True(task.TryCollectTask(AnyRun()));
        Assert.Equal(2, task.Progress);
        Assert.True(task.TryCollectTask(AnyRun()));
        Assert.Equal(2, task.Progress);
        Assert.Equal(0, _rig.Save.Saves); // the caller writes the save
    }

    [Fact]
    public void CompletingPaysTheCostAndMarksTheTaskForGood()
    {
        _rig.Save.SetData(Key, 1);
        _container.GetModel<ICurrencyModel>()!.Glass = 50;
        // Recording has to start before the completion, or the change of Glass would go unseen.
        _rig.Record<GlassChangeEvent>(_container);
        EventTask task = Task("$GlassMission=50");

        Assert.True(task.TryCompleteTask(_container));

        Assert.True(task.IsComplete());
        Assert.Equal(0, _container.GetModel<ICurrencyModel>()!.Glass);
        Assert.Equal(("-1", "0"), (_rig.Save.Written[Key], _rig.Save.Written["Glass"])); // both in the one write
        Assert.Equal(["GlassChangeEvent"], _rig.Events);
        // The stored -1 blocks both calls from now on, so the cost cannot be taken twice.
        Assert.False(task.TryCollectTask(AnyRun()));
        Assert.False(task.TryCompleteTask(_container));
        Assert.Equal(-1, task.Progress);
        Assert.Equal(0, _container.GetModel<ICurrencyModel>()!.Glass);
    }

    /// <summary>
    /// Each row lacks one thing: 49 Glass for a price of 50 with the runs done, then plenty of
    /// Glass with 1 run of 2.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 1)]
    [InlineData(500, 1, 2)]
    public void CompletingFailsAndChangesNothingShortOfGlassOrRuns(int glass, int progress, int target)
    {
        _rig.Save.SetData(Key, target);
        EventTask task = Task("$GlassMission=50");
        SaveOS.SetData(Key, progress);
        _container.GetModel<ICurrencyModel>()!.Glass = glass;

        Assert.False(task.TryCompleteTask(_container));

        Assert.Equal(glass, _container.GetModel<ICurrencyModel>()!.Glass);
        Assert.Equal(progress, task.Progress);
        Assert.Equal(0, _rig.Save.Saves);
    }

    [Fact]
    public void ANewTaskHasATargetOfZeroAndCanBeCompletedAtOnce()
    {
        // Nothing is seeded here, so progress and target are both 0 and no run is needed; without
        // a GlassMission there is no price either.
        EventTask task = Task("");

        Assert.True(task.TryCompleteTask(_container));
        Assert.Equal(Key, task.Path());
    }

    [Theory]
    [InlineData("$ScoreMission=lots")]
    [InlineData("$ComboMission")]
    [InlineData("$GlassMission=1.5")]
    public void ATaskWithANumberThatDoesNotReadIsRefused(string lines)
    {
        // The lambda covers parsing as well as construction, so the exception may come from either
        // step.
        Assert.Throws<FormatException>(() => Task(lines));
    }

    private static MissionRun AnyRun() => new(0, 0, 0, new HashSet<string>(), "", "");

    private static EventTask Task(string lines)
    {
        // The braces make the lines the command's property block; index 0 is the one command in
        // the default section.
        GS_Base script = GS_Base.Parse("Task:\"First Task\":{" + lines + "};")!;
        return new EventTask(Summer, script.Departments["#Default"][0]);
    }
}
