using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Widgets;

namespace Skylane.Screens.Plot;

/// <summary>
/// The sideways scroll of the story row: while the pointer is held the row follows its horizontal
/// movement; let go, it glides on at the last frame's movement, slowing by the frame time until it
/// stops. The scroll is kept in the pointer's world units (the plane the input model takes the
/// pointer on), where the glide's slowing is meant, and drawn in canvas units on the row's rectangle.
/// The ends are the row's left and right markers against the view's edge, taken when the screen opens.
/// </summary>
public sealed class PlotScrollController : Behaviour
{
    /// <summary>Tag of the element at the view's right edge.</summary>
    public const string TopRightTag = "TopRight";

    /// <summary>Canvas units the pointer may travel during a press before the press counts as a drag, not a click.</summary>
    public const float DragThreshold = 12f;

    private IInputModel? _inputModel;
    private LimitedFloat _scroll = new(0f, 0f, 0f);
    private float _speed;
    private float _init;
    private float _placeX;
    private float _canvasPerWorld = 1f;
    private float _pressTravel;
    private bool _started;

    /// <summary>The row that moves (_plotPlace).</summary>
    public UiRect? PlotPlace { get; set; }

    /// <summary>Marker at the row's left end (_leftPoint).</summary>
    public UiRect? LeftPoint { get; set; }

    /// <summary>Marker at the row's right end (_rightPoint).</summary>
    public UiRect? RightPoint { get; set; }

    /// <summary>The glide speed: world units per frame, the pointer's movement of the last held frame.</summary>
    public float Speed => _speed;

    /// <summary>The scroll offset in world units, within <see cref="Lower"/> … <see cref="Upper"/>.</summary>
    public float Value => _scroll.Value;

    public float Lower { get; private set; }

    public float Upper { get; private set; }

    /// <summary>The row's horizontal world position: the scroll offset plus where it stood at the start.</summary>
    public float RowX => _scroll.Value + _init;

    /// <summary>Canvas units per world unit on the pointer's plane.</summary>
    public float CanvasPerWorld => _canvasPerWorld;

    /// <summary>True when the current (or last) press moved the pointer far enough to be a drag of the row.</summary>
    public bool Dragged => _pressTravel > DragThreshold;

    /// <summary>The glide speed after a frame of <paramref name="deltaTime"/> seconds: that much nearer 0, and 0 rather than past it.</summary>
    public static float Slow(float speed, float deltaTime)
    {
        if (speed > 0f)
        {
            return MathF.Max(speed - deltaTime, 0f);
        }

        return speed < 0f ? MathF.Min(speed + deltaTime, 0f) : 0f;
    }

    protected override void Start()
    {
        _inputModel = TesselArchitechture.Instance.RequireModel<IInputModel>();
        UiRect place = PlotPlace ?? throw new InvalidOperationException("The plot scroll has no row.");
        Camera camera = Camera.FindMain(World) ?? throw new InvalidOperationException("The plot screen has no camera.");
        Canvas canvas = Canvas.Of(place.Node) ?? throw new InvalidOperationException("The plot row is not on a canvas.");
        UiRect topRight = World.FindWithTag(TopRightTag)?.GetBehaviour<UiRect>()
            ?? throw new InvalidOperationException("The plot screen has no element tagged " + TopRightTag + ".");
        _canvasPerWorld = CanvasUnitsPerWorld(camera, canvas);
        float t = WorldX(camera, topRight);
        Lower = MathF.Min(t - WorldX(camera, RightPoint ?? place), 0f);
        Upper = MathF.Max(-WorldX(camera, LeftPoint ?? place) - t, 0f);
        _scroll = new LimitedFloat(Lower, Upper, 0f);
        _init = WorldX(camera, place);
        _placeX = place.AnchoredPosition.X;
        _started = true;
    }

    // After every update, so the input model has taken this frame's pointer (a press resets its movement).
    protected override void LateUpdate()
    {
        if (!_started)
        {
            return;
        }

        if (Input.IsMousePressed(MouseButton.Left))
        {
            _pressTravel = 0f;
        }

        if (Input.IsMouseHeld(MouseButton.Left))
        {
            float delta = _inputModel!.MouseDelta.X;
            _scroll.Refresh(delta);
            _speed = delta;
            _pressTravel += MathF.Abs(delta) * _canvasPerWorld;
        }
        else
        {
            _speed = Slow(_speed, Clock.DeltaTime);
            _scroll.Refresh(_speed);
        }

        UiRect place = PlotPlace!;
        place.AnchoredPosition = new Vector2(_placeX + (_scroll.Value * _canvasPerWorld), place.AnchoredPosition.Y);
    }

    // The pointer's plane spans the camera's view at the input model's depth; the canvas is fitted
    // into the window by its letterbox, so one world unit there is this many canvas units.
    private static float CanvasUnitsPerWorld(Camera camera, Canvas canvas)
    {
        float worldHeight = 2f * InputModel.PointerDepth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float pixelsPerWorld = camera.PixelHeight / worldHeight;
        return pixelsPerWorld / canvas.Letterbox.Scale;
    }

    // The world x, on the pointer's plane, under the centre of an element.
    private static float WorldX(Camera camera, UiRect rect)
    {
        Rect box = rect.ComputeScreenRect();
        Vector3 screen = new(box.Center.X, box.Center.Y, InputModel.PointerDepth);
        return camera.ScreenToWorldPoint(screen).X;
    }
}
