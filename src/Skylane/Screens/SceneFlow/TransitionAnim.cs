using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// What the three transition animations share: created by a scene change, they set the game state
/// to <see cref="GameState.Wait"/> at once, follow the loading routine's stop and finish events
/// for their lifetime, and set <see cref="GameState.Play"/> and destroy themselves when they end.
/// </summary>
public abstract class TransitionAnim : Behaviour
{
    private IGameStateModel? _gameState;

    /// <summary>Frame-clock seconds the current half is measured from.</summary>
    public float StartTime { get; protected set; }

    /// <summary>True while the animation advances; false while it holds the screen covered.</summary>
    public bool Entering => _enter;

    /// <summary>The animation advances each frame while set.</summary>
    protected bool _enter;

    protected IGameStateModel StateModel => _gameState ?? throw new InvalidOperationException("The animation is not awake.");

    protected float Now => Clock.Time;

    protected override void Awake()
    {
        Architecture container = TesselArchitechture.Instance;
        _gameState = container.RequireModel<IGameStateModel>();
        container.RegisterEvent<LoadSceneAsynicStopEvent>(_ => OnStop()).BindTo(this);
        container.RegisterEvent<LoadSceneAsynicFinishEvent>(_ => OnFinish()).BindTo(this);
        OnCreated();
        StateModel.m_State = GameState.Wait;
        _enter = true;
    }

    /// <summary>The first look, set before the game state turns to Wait.</summary>
    protected abstract void OnCreated();

    /// <summary>The screen is covered: hold it so while the next scene loads.</summary>
    protected abstract void OnStop();

    /// <summary>The next scene is active: uncover it.</summary>
    protected abstract void OnFinish();

    /// <summary>The animation is over: buttons work again and the overlay goes away.</summary>
    protected void End()
    {
        StateModel.m_State = GameState.Play;
        Node.Destroy();
    }
}
