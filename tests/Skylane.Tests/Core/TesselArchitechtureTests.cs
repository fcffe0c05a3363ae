/*
 * Checks how the container starts up: the first read of TesselArchitechture.Instance registers the
 * models and systems in a fixed order, creates the two controllers from their templates and leaves
 * the game state at Play. The tests work through statics (Setup, Instance and SaveOS), so the
 * constructor points Setup at a scratch folder and Dispose clears it again. Whatever must be seen
 * during the build, such as a template or an earlier save, has to be in place before a test first
 * reads Instance. Results are read from the container, the scene world, the captured log and the
 * scratch folder.
 */
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Content.Activity;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Content.Upgrade;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Settings;
using Skylane.Story;
using Skylane.Story.Dialogue;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Core;

public sealed class TesselArchitechtureTests : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly HeadlessTestHost _host = new();
    private readonly LogCapture _log = new();

    public TesselArchitechtureTests()
    {
        // xUnit constructs this class anew for each test, so each one builds from a scratch folder
        // of its own. The assignment has to come before Instance is read, because the build takes
        // its save folder from here.
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
    }

    public void Dispose()
    {
        // Cleared first, so the static stops naming the scratch folder before that folder's owner
        // is disposed.
        TesselArchitechture.Setup = null;
        _log.Dispose();
        _host.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void StartUpRegistersTheTableInOrderAndLeavesTheGameInPlay()
    {
        TesselArchitechture container = TesselArchitechture.Instance;

        Assert.True(container.IsInitialised);
        // Sequence equality compares order as well as content, so a new registration must be added
        // here at its exact place.
        Assert.Equal(
            [
                typeof(ISaveSystem), typeof(IGameStateModel), typeof(IInputModel), typeof(IChartSelectModel), typeof(IPlayLoadModel), typeof(IChartModel),
                typeof(IScoreModel), typeof(ICharSelectModel), typeof(ICurrencyModel), typeof(IDialogueModel), typeof(ILanguageModel), typeof(ITestModel), typeof(IActivityModel),
                typeof(ISongSelectSystem), typeof(IChartSystem), typeof(IAudioSystem), typeof(ISongUnlockSystem), typeof(ISettingSystem), typeof(IJudgeSystem), typeof(IRankSystem),
                typeof(ICurrencySystem), typeof(ILanguageSystem), typeof(IVersionSystem), typeof(IActivitySystem), typeof(IHitRecordModel),

                // Beyond the table: the replays' recorder and store.
                typeof(Skylane.Play.Replay.IReplayModel),

                // The chosen practice and its passes.
                typeof(Skylane.Play.Practice.IPracticeModel),
            ],
            container.RegisteredInterfaces);
        Assert.Equal(GameState.Play, container.GetModel<IGameStateModel>()!.m_State);
        Assert.False(container.GetModel<ITestModel>()!.Test);
        Assert.Same(SaveOS.inst, container.GetSystem<ISaveSystem>());
        // A second read must hand back the same container instead of building another.
        Assert.Same(container, TesselArchitechture.Instance);
        // Assert.Single fails on none as well as on two, so start-up must create the missing save
        // exactly once.
        Assert.Single(_log.Messages(LogLevel.Info), m => m.StartsWith("CreateSave: ", StringComparison.Ordinal));
        Assert.True(File.Exists(_scratch.SavePath));
    }

    [Fact]
    public void TheTwoControllersAreCreatedInsideInitWithTheSaveLoadedAndBeforeAnyInitHook()
    {
        List<string> seen = new();
        // Registered before Instance is read, since the factories run inside the build itself.
        foreach (string template in new[] { TesselArchitechture.AudioControllerTemplate, TesselArchitechture.InputControllerTemplate })
        {
            _host.Host.Templates.Register(template, parent =>
            {
                // A created object asking for the container gets the one being built.
                TesselArchitechture container = TesselArchitechture.Instance;
                // The fallback passed here is false, so "save True" can only come from a save that
                // is already loaded.
                seen.Add($"{template}: {container.GetModel<IGameStateModel>()!.m_State}, save {SaveOS.GetData("Test", false)}");
                SceneNode node = new(template, parent);
                node.KeepAcrossScenes();
                return node;
            });
        }

        TesselArchitechture built = TesselArchitechture.Instance;

        // The list pins the order, audio before input, and the state Load, which turns to Play
        // only after both exist.
        Assert.Equal(["Prefabs/AudioController: Load, save True", "Prefabs/InputController: Load, save True"], seen);
        Assert.Equal(GameState.Play, built.GetModel<IGameStateModel>()!.m_State);
        Assert.NotNull(_host.World.FindByName(TesselArchitechture.AudioControllerTemplate));
        Assert.NotNull(_host.World.FindByName(TesselArchitechture.InputControllerTemplate));
        Assert.DoesNotContain(_log.Messages(LogLevel.Info), m => m.StartsWith("No template", StringComparison.Ordinal));
    }

    [Fact]
    public void ControllerTemplatesNotRegisteredYetAreSkippedWithAnInfoLine()
    {
        // Reading the property is what runs the start-up; the container itself is not needed.
        _ = TesselArchitechture.Instance;

        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("\"Prefabs/AudioController\"", StringComparison.Ordinal));
        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("\"Prefabs/InputController\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveFromAnEarlierRunIsLoadedBeforeAnythingIsRegistered()
    {
        // A new save holds True for this key, so storing False marks the file as the earlier
        // run's.
        _scratch.Run().SetData("Test", false);
        SaveOS.Save();

        // The next start is a new game: a host of its own and a fresh preference store, as at a
        // real start, so that it sees the key pair of that run.
        using HeadlessTestHost next = new();
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        bool? readDuringInit = null;
        next.Host.Templates.Register(TesselArchitechture.AudioControllerTemplate, parent =>
        {
            // The fallback is the opposite of the stored value, so False proves the file was read.
            // Had the factory not run, the variable would still be null, which Assert.False
            // rejects too.
            readDuringInit = SaveOS.GetData("Test", true);
            return new SceneNode("audio", parent);
        });

        _ = TesselArchitechture.Instance;

        Assert.False(readDuringInit);
        Assert.Contains("LoadSave: False : " + _scratch.SavePath, _log.Messages(LogLevel.Info));
        Assert.Empty(Directory.GetFiles(_scratch.Folder, "*.unreadable-*"));
    }
}
