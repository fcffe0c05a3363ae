using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Activity;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Content.Upgrade;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens.Widgets;
using Skylane.Settings;
using Skylane.Story;
using Skylane.Story.Dialogue;

namespace Skylane.Core;

/// <summary>
/// The application container: owns every model and system of the game, registered once in the
/// fixed order of <see cref="Init"/> and handed out by interface. The first request for
/// <see cref="Instance"/> builds it: the save store loads first, then the models and systems are
/// registered, then every model's init hook runs, then every system's.
/// </summary>
public sealed class TesselArchitechture : Architecture
{
    public const string AudioControllerTemplate = "Prefabs/AudioController";

    public const string InputControllerTemplate = "Prefabs/InputController";

    private static readonly GameSlot<TesselArchitechture?> InstanceSlot = new();

    private readonly ContainerSetup _setup;

    private TesselArchitechture(ContainerSetup setup)
    {
        _setup = setup;
    }

    private static readonly GameSlot<ContainerSetup?> SetupSlot = new();

    /// <summary>Where the save and the key pair live; set by the launcher before the first request, defaults otherwise.</summary>
    public static ContainerSetup? Setup
    {
        get => SetupSlot.Value;
        set => SetupSlot.Value = value;
    }

    /// <summary>The single container, created and initialised on the first request.</summary>
    public static TesselArchitechture Instance
    {
        get
        {
            if (InstanceSlot.Value == null)
            {
                Create();
            }

            return InstanceSlot.Value!;
        }
    }


    /// <summary>
    /// The registration table, the one place that fixes the order. Rows whose model or system is not
    /// built yet are kept as comments naming the feature that brings them; they become code in place.
    /// </summary>
    protected override void Init()
    {
        // Row 1: the save store loads before anything registers, so every init hook can read it.
        JsonOS save = _setup.LoadedStore ?? new(_setup.DataFolder, _setup.Prefs);
        if (_setup.LoadedStore == null)
        {
            save.MyInit();
        }
        else
        {
            SaveOS.inst = save;
        }

        RegisterSystem<ISaveSystem>(save);
        RegisterModel<IGameStateModel>(new GameStateModel()); // row 2
        // Rows still to come, each in its place (row, interface, instance, what brings it):
        RegisterModel<IInputModel>(new InputModel()); // row 3
        RegisterModel<IChartSelectModel>(new ChartSelectModel { Library = new Content.Library.LibraryStore(_setup.DataFolder) }); // row 4
        RegisterModel<IPlayLoadModel>(new PlayLoadModel()); // row 5
        RegisterModel<IChartModel>(new ChartModel()); // row 6
        RegisterModel<IScoreModel>(new ScoreModel()); // row 7
        RegisterModel<ICharSelectModel>(new CharSelectModel()); // row 8
        RegisterModel<ICurrencyModel>(new CurrencyModel()); // row 9
        RegisterModel<IDialogueModel>(new DialogueModel()); // row 10
        RegisterModel<ILanguageModel>(new LanguageModel()); // row 11
        RegisterModel<ITestModel>(new TestModel()); // row 12
        RegisterModel<IActivityModel>(new ActivityModel()); // row 13
        RegisterSystem<ISongSelectSystem>(new SongSelectSystem(static (start, end, place, speed, lim) => new AdsorbScroller(start, end, place, speed, lim))); // row 14
        RegisterSystem<IChartSystem>(new ChartSystem()); // row 15
        RegisterSystem<IAudioSystem>(new AudioSystem()); // row 16
        RegisterSystem<ISongUnlockSystem>(new SongUnlockSystem()); // row 17
        RegisterSystem<ISettingSystem>(new SettingSystem(AudioSystem.ApplyBufferSize)); // row 18
        RegisterSystem<IJudgeSystem>(new JudgeSystem()); // row 19
        RegisterSystem<IRankSystem>(new RankSystem()); // row 20
        RegisterSystem<ICurrencySystem>(new CurrencySystem()); // row 21
        RegisterSystem<ILanguageSystem>(new LanguageSystem()); // row 22
        RegisterSystem<IVersionSystem>(new VersionSystem()); // row 23
        RegisterSystem<IActivitySystem>(new ActivitySystem()); // row 24
        RegisterModel<IHitRecordModel>(new HitRecordModel()); // the run's hit record, after the table's rows
        RegisterModel<Play.Replay.IReplayModel>(new Play.Replay.ReplayModel(_setup.DataFolder)); // recorder and kept replays
        RegisterModel<Play.Practice.IPracticeModel>(new Play.Practice.PracticeModel()); // the chosen practice and its passes
        CreatePersistentObject(AudioControllerTemplate);
        CreatePersistentObject(InputControllerTemplate);
        // Running in the background is the window's standing setting: the loop keeps going unfocused and minimised.
    }

    private static void Create()
    {
        TesselArchitechture container = new(Setup ?? ContainerSetup.FromDefaults());
        // The instance is reachable before registration, so objects created inside Init that ask
        // for the container get this one rather than a second.
        InstanceSlot.Value = container;
        container.Initialise();
    }

    /// <summary>
    /// Creates one object from a template. Its behaviours keep it across scenes and make themselves
    /// the static controller; templates that are not registered yet are skipped.
    /// </summary>
    private static void CreatePersistentObject(string template)
    {
        Templates? templates = GameHost.Current?.Templates;
        SceneNode? node = templates?.TryInstantiate(template);
        if (node == null)
        {
            Log.Info($"No template \"{template}\" is registered yet; the container starts without it");
        }
    }
}
