using System.Numerics;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Story;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Character;

/// <summary>The game on the shipped roster with a fresh save, for the character screens: scenes opened behind their transitions, nodes by path, and a pointer.</summary>
internal sealed class CharacterRig : IDisposable
{
    private Vector2 _pointer;

    public SceneFlowRig Flow { get; } = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public ICharSelectModel Roster => Flow.Container.GetModel<ICharSelectModel>()!;

    private double Soon => Flow.Game.Platform.Clock.Now + 0.001;

    public void Dispose() => Flow.Dispose();

    public void Open(string scene)
    {
        Flow.Go(new LoadSceneAsynicBlackCommand(scene));
        Assert.Equal(scene, Flow.ActiveScene);
    }

    /// <summary>
    /// The node at a path of names under the active scene's root, the first part found at any depth
    /// and switched on or off (a hidden button is still there to be looked at).
    /// </summary>
    public SceneNode Find(string path)
    {
        string[] parts = path.Split('/', 2);
        SceneNode root = Flow.Game.World.FindByName(Flow.ActiveScene) ?? throw new InvalidOperationException("No root " + Flow.ActiveScene);
        SceneNode first = Descendant(root, parts[0]) ?? throw new InvalidOperationException("No node " + parts[0]);
        return parts.Length == 1 ? first : first.Find(parts[1]) ?? throw new InvalidOperationException("No node " + path);
    }

    public string Text(string path) => Find(path).GetBehaviour<UiText>()!.Text;

    public UiButton Button(string path) => Find(path).GetBehaviour<UiButton>()!;

    public T Behaviour<T>()
        where T : Behaviour => Flow.Game.World.FindBehaviour<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    /// <summary>Presses and lets go over the middle of an element, as a player's click.</summary>
    public void Click(string path)
    {
        Press(Find(path).GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        Release();
    }

    private static SceneNode? Descendant(SceneNode node, string name)
    {
        foreach (SceneNode child in node.Children)
        {
            if (child.Name == name && !child.IsDestroying)
            {
                return child;
            }

            if (Descendant(child, name) is SceneNode found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Presses and lets go of a key; the press is seen by the frame after it was sampled.</summary>
    public void Tap(Key key)
    {
        Flow.Game.Input.Enqueue(InputEvent.KeyDown(key, Soon));
        Flow.Game.RunFrames(2);
        Flow.Game.Input.Enqueue(InputEvent.KeyUp(key, Soon));
        Flow.Game.RunFrames(1);
    }

    public void Wheel(float notches)
    {
        Flow.Game.Input.Enqueue(InputEvent.MouseWheel(new Vector2(0f, notches), Soon));
        Flow.Game.RunFrames(2);
    }

    public void Press(Vector2 at)
    {
        _pointer = at;
        Flow.Game.Input.Enqueue(InputEvent.MouseMove(at, Soon));
        Flow.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, Soon));
        Flow.Game.RunFrames(1);
    }

    /// <summary>Moves the held pointer by <paramref name="step"/> pixels in each of <paramref name="frames"/> frames.</summary>
    public void Move(Vector2 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _pointer += step;
            Flow.Game.Input.Enqueue(InputEvent.MouseMove(_pointer, Soon));
            Flow.Game.RunFrames(1);
        }
    }

    // Events are sampled in a frame's pacing wait and seen by the next frame: the release is through after two.
    public void Release()
    {
        Flow.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, _pointer, Soon));
        Flow.Game.RunFrames(2);
    }
}
