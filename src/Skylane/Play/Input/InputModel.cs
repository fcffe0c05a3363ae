using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Physics;
using Skylane.Engine.Rendering;

namespace Skylane.Play.Input;

/// <summary>
/// The input model, refreshed by the input commands from the running engine's input: the main
/// camera's rays against the play field give the places of touches, the lane keys of the current
/// <see cref="Layout"/> give theirs in <c>Computer</c> state (a gamepad's lane buttons in any play state). The three place lists are made once and refilled in place every frame.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The input model's member names as the rest of the game reads them.")]
public sealed class InputModel : AbstractModel, IInputModel
{
    /// <summary>World units across per place unit: the play field spans world x −5.6 … 5.6.</summary>
    public const float X_RANGE = 5.6f;

    /// <summary>Place of the first lane of the ten-lane layout (the shipped charts'); the others follow every <see cref="LaneWidth"/>.</summary>
    public const float FirstLanePlace = -0.9f;

    /// <summary>Lane width of the ten-lane layout; <see cref="KeyLayout"/> has every key count's.</summary>
    public const float LaneWidth = 0.2f;

    private static readonly KeyLayout TenLanes = KeyLayout.Default(KeyLayout.DefaultKeyCount);

    /// <summary>The default keys of the ten-lane layout, in lane order (the player's own are in <see cref="Layout"/>).</summary>
    public static IReadOnlyList<Key> KeyList => TenLanes.Keys;

    /// <summary>The place of lane <paramref name="lane"/> (0 … 9) of the ten-lane layout.</summary>
    public static float LanePlace(int lane) => TenLanes.LanePlace(lane);

    /// <summary>
    /// Our cameras are perspective: the pointer is taken this many units in front of the camera, so
    /// that its world position moves the way the pointer does (a point behind would move mirrored).
    /// </summary>
    public const float PointerDepth = 10f;

    public Vector3 MousePos { get; set; }

    public Vector3 MouseDelta { get; set; }

    public Vector3 LastClickPos { get; set; }

    public List<float> Click_Input { get; } = new();

    public List<float> Hold_Input { get; } = new();

    public List<float> Flick_Input { get; } = new();

    public InputState_M m_State { get; set; }

    public float m_Finger { get; set; }

    public float m_Time { get; set; }

    /// <summary>The lanes of the chart being played and their keys; ten lanes until a chart sets its own.</summary>
    public KeyLayout Layout { get; set; } = KeyLayout.Default(KeyLayout.DefaultKeyCount);

    private static InputState? EngineInput => GameHost.Current?.Input;

    /// <summary>The place under a screen point, from the main camera's ray; false when it hits nothing.</summary>
    public static bool PlaceAt(Vector2 screenPoint, out float place)
    {
        Camera? camera = Camera.Main;
        if (camera != null && Physics.Raycast(camera.ScreenPointToRay(screenPoint), out RaycastHit hit))
        {
            place = hit.Point.X / X_RANGE;
            return true;
        }

        place = 0f;
        return false;
    }

    /// <summary>Empties the three lists, starts in <c>Mouse</c> state and takes the pointer position.</summary>
    public override void OnInit()
    {
        Click_Input.Clear();
        Hold_Input.Clear();
        Flick_Input.Clear();
        m_State = InputState_M.Mouse;
        MouseInit();
    }

    public void MouseInit()
    {
        if (TryPointerWorld(out Vector3 world))
        {
            MousePos = world;
        }

        MouseDelta = Vector3.Zero;
        if (EngineInput?.IsMousePressed(MouseButton.Left) == true)
        {
            LastClickPos = MousePos;
        }
    }

    public void RefreshMouse()
    {
        if (!TryPointerWorld(out Vector3 world))
        {
            return;
        }

        MouseDelta = world - MousePos;
        MousePos = world;
    }

    public bool InitMove() => Vector3.Distance(MousePos, LastClickPos) > 0.001f;

    public float GetScreenDelta()
    {
        GameHost? host = GameHost.Current;
        if (host == null || host.Window.Width <= 0)
        {
            return 0f;
        }

        float r = (float)host.Window.Height / host.Window.Width;
        return Math.Clamp((r - 0.5625f) / 0.1875f, 0f, 1f);
    }

    public bool GetPlace(Touch touch, out float place) => PlaceAt(touch.Position, out place);

    public void RefreshKick(bool newInput)
    {
        Click_Input.Clear();
        Hold_Input.Clear();
        Flick_Input.Clear();
        InputState? input = EngineInput;
        if (input == null)
        {
            return;
        }

        AddTouches(input, newInput);
        if (m_State is InputState_M.Computer or InputState_M.Multi)
        {
            AddKeys(input, m_State == InputState_M.Computer);
        }

        // The mouse is one of the engine's touches (finger Touch.MouseFingerId), so it is already in
        // the lists: adding it a second time here would turn one click into two taps per frame.
    }

    private static bool TryPointerWorld(out Vector3 world)
    {
        Camera? camera = Camera.Main;
        InputState? input = EngineInput;
        if (camera == null || input == null)
        {
            world = default;
            return false;
        }

        Vector2 screen = input.MousePosition;
        world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, PointerDepth));
        return true;
    }

    private void AddTouches(InputState input, bool newInput)
    {
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            // The tracking service drops touches without a phase; the per-frame list has none of those.
            bool skipped = touch.Phase == TouchPhase.Canceled || (newInput && touch.Phase == TouchPhase.None);
            if (skipped || !GetPlace(touch, out float place))
            {
                continue;
            }

            Hold_Input.Add(place);
            if (touch.Phase == TouchPhase.Began)
            {
                Click_Input.Add(place);
            }

            if (touch.Phase == TouchPhase.Moved)
            {
                Flick_Input.Add(place);
            }
        }
    }

    // Keyboard keys play only in Computer state (in Multi they are the play screen's shortcuts);
    // a gamepad's lane buttons play in either.
    private void AddKeys(InputState input, bool keyboard)
    {
        KeyLayout layout = Layout;
        for (int i = 0; i < layout.KeyCount; i++)
        {
            float place = layout.LanePlace(i);
            if (keyboard)
            {
                AddKey(input, layout.Keys[i], place);
            }

            AddKey(input, layout.PadButtons[i], place);
        }
    }

    private void AddKey(InputState input, Key key, float place)
    {
        if (key == Key.None)
        {
            return;
        }

        if (input.IsKeyPressed(key))
        {
            Click_Input.Add(place);
        }

        if (input.IsKeyHeld(key))
        {
            Hold_Input.Add(place);
            Flick_Input.Add(place);
        }
    }
}
