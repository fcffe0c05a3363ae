using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Activity;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Library;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Content.Upgrade;
using Skylane.Core;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Practice;
using Skylane.Play.Replay;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens.Widgets;
using Skylane.Settings;
using Skylane.Story;
using Skylane.Story.Dialogue;

namespace Skylane.Composition;

/// <summary>
/// The container's registration table, the one place that fixes the order in which the game's
/// models and systems register (and so the order of their init hooks). It sits above every
/// subsystem it wires, so none of them depends on it.
/// </summary>
internal static class ContainerRegistration
{
    public static void Register(TesselArchitechture container, ContainerSetup setup)
    {
        // Row 1: the save store loads before anything registers, so every init hook can read it.
        JsonOS save = setup.LoadedStore ?? new(setup.DataFolder, setup.Prefs);
        if (setup.LoadedStore == null)
        {
            save.MyInit();
        }
        else
        {
            SaveOS.inst = save;
        }

        container.RegisterSystem<ISaveSystem>(save);
        container.RegisterModel<IGameStateModel>(new GameStateModel()); // row 2
        container.RegisterModel<IInputModel>(new InputModel()); // row 3
        container.RegisterModel<IChartSelectModel>(new ChartSelectModel { Library = new LibraryStore(setup.DataFolder) }); // row 4
        container.RegisterModel<IPlayLoadModel>(new PlayLoadModel()); // row 5
        container.RegisterModel<IChartModel>(new ChartModel()); // row 6
        container.RegisterModel<IScoreModel>(new ScoreModel()); // row 7
        container.RegisterModel<ICharSelectModel>(new CharSelectModel()); // row 8
        container.RegisterModel<ICurrencyModel>(new CurrencyModel()); // row 9
        container.RegisterModel<IDialogueModel>(new DialogueModel()); // row 10
        container.RegisterModel<ILanguageModel>(new LanguageModel()); // row 11
        container.RegisterModel<ITestModel>(new TestModel()); // row 12
        container.RegisterModel<IActivityModel>(new ActivityModel()); // row 13
        container.RegisterSystem<ISongSelectSystem>(new SongSelectSystem(static (start, end, place, speed, lim) => new AdsorbScroller(start, end, place, speed, lim))); // row 14
        container.RegisterSystem<IChartSystem>(new ChartSystem()); // row 15
        container.RegisterSystem<IAudioSystem>(new AudioSystem()); // row 16
        container.RegisterSystem<ISongUnlockSystem>(new SongUnlockSystem()); // row 17
        container.RegisterSystem<ISettingSystem>(new SettingSystem(AudioSystem.ApplyBufferSize)); // row 18
        container.RegisterSystem<IJudgeSystem>(new JudgeSystem()); // row 19
        container.RegisterSystem<IRankSystem>(new RankSystem()); // row 20
        container.RegisterSystem<ICurrencySystem>(new CurrencySystem(CharSelectModel.ChosenFormTags)); // row 21
        container.RegisterSystem<ILanguageSystem>(new LanguageSystem()); // row 22
        container.RegisterSystem<IVersionSystem>(new VersionSystem()); // row 23
        container.RegisterSystem<IActivitySystem>(new ActivitySystem()); // row 24
        container.RegisterModel<IHitRecordModel>(new HitRecordModel()); // the run's hit record, after the table's rows
        container.RegisterModel<IReplayModel>(new ReplayModel(setup.DataFolder)); // recorder and kept replays
        container.RegisterModel<IPracticeModel>(new PracticeModel()); // the chosen practice and its passes
    }
}
