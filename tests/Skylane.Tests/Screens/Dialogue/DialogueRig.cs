using System.Numerics;
using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Dialogue;
using Skylane.Story.Dialogue;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>
/// The headless game with every scene registered, on a content folder that is the shipped content
/// with a dialogue folder of its own (the shipped dialogues copied, and room for fixtures). It opens
/// the dialogue screen on a chosen file and plays the pointer the way a player does.
/// </summary>
internal sealed class DialogueRig : IDisposable
{
    private readonly SaveScratch _scratch = new();
    private readonly string _content = Directory.CreateTempSubdirectory("skylane-dialogue-").FullName;

    public DialogueRig()
    {
        LinkShippedContent();
        Game = new HeadlessTestHost(contentRoot: _content);
        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        SceneCatalog.RegisterAll(Game.Host);
        _ = TesselArchitechture.Instance;
        Log = new LogCapture();
    }

    public HeadlessTestHost Game { get; }

    public LogCapture Log { get; }

    public TesselArchitechture Container => TesselArchitechture.Instance;

    public IDialogueModel Model => Container.GetModel<IDialogueModel>()!;

    public IGameStateModel State => Container.GetModel<IGameStateModel>()!;

    public DialogueController Controller => Game.World.FindBehaviour<DialogueController>()!;

    public IReadOnlyList<SceneNode> Messages => Controller.Messages;

    /// <summary>How many built messages are switched on.</summary>
    public int Shown => Messages.Count(m => m.ActiveSelf);

    /// <summary>Writes a dialogue file under the rig's dialogue folder and returns its resource path.</summary>
    public string Write(string name, string text)
    {
        Game.WriteContent(Path.Combine("Plot", "Dialogue", name + ".txt"), text);
        return "Plot/Dialogue/" + name;
    }

    /// <summary>Opens the dialogue screen on <paramref name="path"/> and runs its first frame (the building).</summary>
    public void Open(string path)
    {
        Model.DiaPath = path;
        Game.World.Loader.LoadNow(SceneCatalog.Dialogue);
        Game.RunFrames(1);
    }

    /// <summary>A tap on the middle of the dialogue's view, then frames until its reveal is done.</summary>
    public void Tap(int framesAfter = 4) => Tap(ViewPoint(0.5f, 0.5f), framesAfter);

    public void Tap(Vector2 at, int framesAfter = 4)
    {
        double now = Game.Platform.Clock.Now + 0.001;
        Game.Input.Click(at, now, now + 0.005);
        Game.RunFrames(framesAfter);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        double now = Game.Platform.Clock.Now + 0.001;
        Game.Input.Enqueue(InputEvent.MouseMove(from, now));
        Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, from, now));
        Game.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            Game.Input.Enqueue(InputEvent.MouseMove(Vector2.Lerp(from, to, (float)i / steps), Game.Platform.Clock.Now + 0.001));
            Game.RunFrames(1);
        }

        if (release)
        {
            Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, to, Game.Platform.Clock.Now + 0.001));
            Game.RunFrames(1);
        }
    }

    /// <summary>A window point inside the dialogue's view, by fractions of it.</summary>
    public Vector2 ViewPoint(float x, float y)
    {
        UiRect view = Game.World.FindByName("View")!.GetBehaviour<UiRect>()!;
        var box = view.ComputeScreenRect();
        return new Vector2(box.X + (box.Width * x), box.Y + (box.Height * y));
    }

    /// <summary>Clicks the active button named <paramref name="name"/>.</summary>
    public void Click(string name, int framesAfter = 4)
    {
        UiButton? found = null;
        Game.World.ForEachActive<UiButton>(b => found ??= b.Node.Name == name ? b : null);
        Assert.NotNull(found);
        Tap(found.Target!.Rect.ComputeScreenRect().Center, framesAfter);
    }

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        Log.Dispose();
        Game.Dispose();
        _scratch.Dispose();
        // The links go first, on their own, so that nothing reaches through them into the shipped content.
        foreach (string entry in Directory.GetFileSystemEntries(_content).Concat(Directory.GetFileSystemEntries(Path.Combine(_content, "Plot"))))
        {
            if (new DirectoryInfo(entry).LinkTarget != null)
            {
                Directory.Delete(entry);
            }
        }

        Directory.Delete(_content, recursive: true);
    }

    // The shipped content by links, except the dialogue folder, which is a copy the tests may add to.
    private void LinkShippedContent()
    {
        string shipped = Content.Shipped.ShippedContent.Root;
        foreach (string dir in Directory.GetDirectories(shipped))
        {
            if (Path.GetFileName(dir) != "Plot")
            {
                Directory.CreateSymbolicLink(Path.Combine(_content, Path.GetFileName(dir)), dir);
            }
        }

        string plot = Directory.CreateDirectory(Path.Combine(_content, "Plot")).FullName;
        Directory.CreateSymbolicLink(Path.Combine(plot, "Image"), Path.Combine(shipped, "Plot", "Image"));
        string dialogues = Directory.CreateDirectory(Path.Combine(plot, "Dialogue")).FullName;
        foreach (string file in Directory.GetFiles(Path.Combine(shipped, "Plot", "Dialogue")))
        {
            File.Copy(file, Path.Combine(dialogues, Path.GetFileName(file)));
        }
    }
}
