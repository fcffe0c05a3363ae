/*
 * Reads the shipped dialogue texts through the real load command and checks that what they name
 * loads too. Each test instance builds a headless game over the shipped content and a container
 * holding a single dialogue model. Load puts a path into that model, sends the command and returns
 * the model's list along with the log entries captured meanwhile. The theory then loads the
 * pictures and videos of one file, while the fact gathers the element kinds of the whole folder.
 */
using Skylane.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Story.Dialogue;
using Skylane.Tests.Core.Container;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content.Shipped;

/// <summary>The shipped story dialogues read through the game's own reader, and everything they name loads.</summary>
public sealed class ShippedDialogueTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(contentRoot: ShippedContent.Root);
    private readonly DialogueModel _model = new();
    private readonly ScriptedArchitecture _container;

    public ShippedDialogueTests()
    {
        // The theory asks Resources for VideoClip objects, so their loader has to be registered
        // before a test body runs.
        _game.Host.Resources.RegisterLoader(new VideoClipLoader());
        _container = new ScriptedArchitecture(c => c.RegisterModel<IDialogueModel>(_model)).Start();
    }

    /// <summary>Every dialogue file shipped, as its resource path.</summary>
    public static List<string> DialoguePaths() =>
        Directory.GetFiles(Path.Combine(ShippedContent.Root, "Plot", "Dialogue"), "*.txt")
            .Select(file => "Plot/Dialogue/" + Path.GetFileNameWithoutExtension(file))
            .Order(StringComparer.Ordinal)
            .ToList();

    public static TheoryData<string> Dialogues() => new(DialoguePaths());

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Dialogues))]
    public void EachDialogueLoadsWithoutALogLineAndEverythingItNamesLoads(string path)
    {
        List<DiaElement> elements = Load(path, out List<LogEntry> logs);

        Assert.Empty(Faults(logs));
        Assert.NotEmpty(elements);
        Assert.False(string.IsNullOrWhiteSpace(_model.Title), path + " has no title");
        Assert.False(string.IsNullOrWhiteSpace(_model.ETitle), path + " has no title in Latin letters");
        using LogCapture loading = new();
        foreach (DiaElement element in elements)
        {
            foreach (string picture in Pictures(element))
            {
                // The pattern rejects null as well, so a missing picture and one without any area
                // fail with the same message.
                Texture? texture = _game.Host.Resources.Load<Texture>(picture);
                Assert.True(texture is { Width: > 0, Height: > 0 }, $"{path}: picture {picture} does not load");
            }

            if (element is DiaVideo video)
            {
                VideoClip? clip = _game.Host.Resources.Load<VideoClip>(video.VideoPath);
                Assert.True(clip is { Length: > 0 }, $"{path}: video {video.VideoPath} does not load");
            }
        }

        // Load's own capture ended before these resources were requested; this second one catches
        // a warning from a load that still returned a usable object.
        Assert.Empty(Faults(loading.Entries));
    }

    [Fact]
    public void TogetherTheDialoguesUseEveryKindOfElementOnBothSides()
    {
        List<string> kinds = new();
        foreach (string path in DialoguePaths())
        {
            kinds.AddRange(Load(path, out _).Select(Kind));
        }

        // Duplicates are dropped and the rest sorted, so neither counts nor file order matter, but
        // a kind that no dialogue uses fails the test.
        Assert.Equal(["LeftImage", "LeftText", "Narrator", "RightImage", "RightText", "Video"], kinds.Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>The warnings and errors among <paramref name="logs"/>.</summary>
    private static List<string> Faults(IEnumerable<LogEntry> logs) =>
        logs.Where(l => l.Level > LogLevel.Info).Select(l => l.Level + ": " + l.Message).ToList();

    private static IEnumerable<string> Pictures(DiaElement element) => element switch
    {
        DiaText text => [text.HeadPath],
        DiaImage image => [image.HeadPath, image.ImagePath],
        _ => [],
    };

    /// <summary>
    /// The last arm takes whatever is not text, image or narrator, so a new element type counts as
    /// "Video" until it has an arm of its own.
    /// </summary>
    private static string Kind(DiaElement element) => element switch
    {
        DiaText text => text.IsLeft ? "LeftText" : "RightText",
        DiaImage image => image.IsLeft ? "LeftImage" : "RightImage",
        DiaNarrator => "Narrator",
        _ => "Video",
    };

    /// <summary>
    /// The command carries no path, so DiaPath must be set before it is sent. The entries are
    /// copied out while the capture is still open.
    /// </summary>
    private List<DiaElement> Load(string path, out List<LogEntry> logs)
    {
        using LogCapture capture = new();
        _model.DiaPath = path;
        _container.SendCommand(new DialogueLoadCommand());
        logs = capture.Entries.ToList();
        return _model.DiaList;
    }
}
