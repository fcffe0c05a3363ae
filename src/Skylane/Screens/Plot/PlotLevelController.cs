using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Plot;

namespace Skylane.Screens.Plot;

/// <summary>
/// One node of the story row. It shows its locked parts or its unlocked ones by the saved progress,
/// carries the marker when it is the newest level bought, labels its price, and buys itself in
/// order. A locked node is drawn by whether it can be bought now, is too dear, or must wait for the
/// one before it. It refreshes on its first frame, on every level change and on every change of
/// Quantum. The P key (a developer key) sets progress back to the first level.
/// </summary>
public sealed class PlotLevelController : Behaviour
{
    public static readonly Color UnlockedCard = new(0.13f, 0.27f, 0.5f);
    public static readonly Color LockedCard = new(0.08f, 0.1f, 0.15f);
    public static readonly Color Gold = new(0.96f, 0.74f, 0.22f);
    public static readonly Color Grey = new(0.3f, 0.31f, 0.36f);
    public static readonly Color Dear = new(1f, 0.42f, 0.42f);
    public static readonly Color Faint = new(0.55f, 0.58f, 0.66f);
    public static readonly Color Ink = new(0.08f, 0.07f, 0.05f);

    private TesselArchitechture? _container;
    private IGameStateModel? _gameStateModel;

    /// <summary>Parts shown while the level is locked (_lockObj).</summary>
    public SceneNode? LockObj { get; set; }

    /// <summary>Parts shown once the level is unlocked (_unlockObj).</summary>
    public SceneNode? UnlockObj { get; set; }

    /// <summary>The lock over a locked level (_lock).</summary>
    public SceneNode? LockMark { get; set; }

    /// <summary>Marker of the newest unlocked level (_selector).</summary>
    public SceneNode? Selector { get; set; }

    /// <summary>The price label (_quantum).</summary>
    public UiText? Quantum { get; set; }

    public float LastLevel { get; set; }

    public float Level { get; set; }

    public int Price { get; set; }

    /// <summary>Resource path of the dialogue this level opens.</summary>
    public string Dialogue { get; set; } = "";

    /// <summary>The card behind the node, drawn by its state.</summary>
    public UiImage? Card { get; set; }

    /// <summary>The buy button's face and label, drawn by whether the level can be bought.</summary>
    public UiImage? BuyFace { get; set; }

    public UiText? BuyLabel { get; set; }

    /// <summary>The images of the lock, gold when the level can be bought.</summary>
    public List<UiImage> LockParts { get; } = new();

    /// <summary>The row's scroll: a press that dragged the row is not a press of a button.</summary>
    public PlotScrollController? Scroll { get; set; }

    public PlotManager? Manager { get; set; }

    /// <summary>The state at the last refresh.</summary>
    public PlotNodeState State { get; private set; }

    public PlotLevel AsLevel => new(Level, LastLevel, Price, Dialogue);

    /// <summary>The level's title as its card shows it, for the question before buying.</summary>
    public string Title { get; set; } = "";

    /// <summary>The "NEW" tag over the newest level, shown until its dialogue has been opened.</summary>
    public SceneNode? NewTag { get; set; }

    /// <summary>Where the question before buying is asked; without one the level is bought at once.</summary>
    public PlotBuyConfirm? Confirm { get; set; }

    /// <summary>
    /// The buy button: when the level is affordable and next in order, asks whether to spend the
    /// Quantum (and buys on the answer); otherwise nothing happens.
    /// </summary>
    public void Buy()
    {
        if (Scroll?.Dragged == true)
        {
            return;
        }

        ButtonSound.Play();
        if (_gameStateModel!.m_State != GameState.Play || !PlotProgress.CanBuy(AsLevel, PlotProgress.Process, PlotProgress.Quantum))
        {
            return;
        }

        if (Confirm != null)
        {
            Confirm.Ask(this, Title);
        }
        else
        {
            BuyNow();
        }
    }

    /// <summary>Buys the level if the rules still allow it (the answer to the question).</summary>
    public void BuyNow()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play && PlotProgress.Buy(_container!, AsLevel))
        {
            Refresh();
        }
    }

    /// <summary>The read button of an unlocked level: opens its dialogue, which counts as read from then on.</summary>
    public void Open()
    {
        if (Scroll?.Dragged != true && _gameStateModel!.m_State == GameState.Play)
        {
            PlotProgress.MarkRead(Dialogue);
        }

        if (Scroll?.Dragged != true)
        {
            Manager?.GoToDialogue(Dialogue);
        }
    }

    /// <summary>Shows the parts, the marker, the price and the look for the saved progress and balance.</summary>
    public void Refresh()
    {
        float process = PlotProgress.Process;
        bool unlocked = PlotProgress.IsUnlocked(AsLevel, process);
        LockObj?.SetActive(!unlocked);
        UnlockObj?.SetActive(unlocked);
        LockMark?.SetActive(!unlocked);
        Selector?.SetActive(PlotProgress.IsNewest(AsLevel, process));
        NewTag?.SetActive(!PlotProgress.IsRead(Dialogue));
        if (Quantum != null)
        {
            Quantum.Text = PlotProgress.PriceText(AsLevel);
        }

        State = PlotProgress.StateOf(AsLevel, process, PlotProgress.Quantum);
        ShowState();
    }

    protected override void Awake()
    {
        _container = TesselArchitechture.Instance;
        _gameStateModel = _container.RequireModel<IGameStateModel>();
        _container.RegisterEvent<PlotLevelChangeEvent>(_ => Refresh()).BindTo(this);
        _container.RegisterEvent<QuantumChangeEvent>(_ => Refresh()).BindTo(this);
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Input.IsKeyPressed(Key.P))
        {
            PlotProgress.Reset();
        }
    }

    private void ShowState()
    {
        bool buyable = State == PlotNodeState.Buyable;
        if (Card != null)
        {
            Card.Color = State == PlotNodeState.Unlocked ? UnlockedCard : LockedCard;
        }

        if (BuyFace != null)
        {
            BuyFace.Color = buyable ? Gold : Grey;
        }

        if (BuyLabel != null)
        {
            BuyLabel.Color = buyable ? Ink : Faint;
        }

        if (Quantum != null)
        {
            Quantum.Color = State switch
            {
                PlotNodeState.Buyable => Gold,
                PlotNodeState.TooDear => Dear,
                _ => Faint,
            };
        }

        foreach (UiImage part in LockParts)
        {
            part.Color = buyable ? Gold : Grey;
        }
    }
}
