using System.Numerics;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Render;

namespace Skylane.Screens.Play;

/// <summary>
/// Fits the play screen to the window's shape and the player's habits: the camera and the plane
/// touch rays hit move and tilt between their 16:9 and 4:3 places, the drag notes take the colour
/// "VisualEnhancement" asks for, and key C shows or hides the side panels of the HUD.
/// </summary>
public sealed class PlayHabitController : Behaviour
{
    public const string VisualEnhancementKey = "VisualEnhancement";

    /// <summary>Drag colour with "VisualEnhancement" on: warm, nearly opaque, so drags stand out from taps.</summary>
    public static readonly Color EnhancedDragColor = new(1f, 0.87f, 0.51f, 0.9f);

    /// <summary>Drag colour with "VisualEnhancement" off.</summary>
    public static readonly Color PlainDragColor = new(1f, 1f, 1f, 0.8f);

    public Vector3 POS_1920_1080 { get; set; } = new(0f, 5.4f, -4.13f);

    public Vector3 POS_1440_1080 { get; set; } = new(0f, 6.5f, -5.86f);

    public Vector3 ROT_1920_1080 { get; set; } = new(32f, 0f, 0f);

    public Vector3 ROT_1440_1080 { get; set; } = new(28f, 0f, 0f);

    public Architecture? Container { get; set; }

    public SceneNode? CameraNode { get; set; }

    public SceneNode? RayTarget { get; set; }

    public SceneNode? LeftUi { get; set; }

    public SceneNode? RightUi { get; set; }

    /// <summary>The skin controller whose note skins' drag materials take the drag colour.</summary>
    public PlaySkinController? Skins { get; set; }

    public bool _showUI { get; private set; }

    /// <summary>The drag colour the saved "VisualEnhancement" (default false) asks for.</summary>
    public static Color DragColor() => SavedValue.Get(VisualEnhancementKey, false) ? EnhancedDragColor : PlainDragColor;

    /// <summary>Camera place and tilt (degrees) for a screen shape d: 0 for 16:9, 1 for 4:3.</summary>
    public (Vector3 Position, Vector3 Euler) Fit(float d) =>
        ((POS_1920_1080 * (1f - d)) + (POS_1440_1080 * d), (ROT_1920_1080 * (1f - d)) + (ROT_1440_1080 * d));

    /// <summary>Sets the drag colour on both drag materials (waiting and caught) of every note skin loaded so far.</summary>
    public void TintDrags()
    {
        if (Skins == null)
        {
            return;
        }

        Color color = DragColor();
        foreach (INoteGenerator skin in Skins.NoteSkins.Values)
        {
            if (skin is LayoutNoteGenerator layout)
            {
                layout._defaultDragMaterial.SetColor(Material.ColorProperty, color);
                layout._fullDragMaterial.SetColor(Material.ColorProperty, color);
            }
        }
    }

    // The note skins are made when the chart is initialised, after this screen's first frame may
    // have passed, and again on a retry: each time they are ready, their drags are tinted.
    protected override void Awake() =>
        (Container ??= TesselArchitechture.Instance).RegisterEvent<SkinInitEvent>(_ => TintDrags()).BindTo(this);

    protected override void Start()
    {
        float d = (Container ??= TesselArchitechture.Instance).RequireModel<IInputModel>().GetScreenDelta();
        (Vector3 position, Vector3 euler) = Fit(d);
        if (CameraNode != null)
        {
            CameraNode.Transform.LocalPosition = position;
            CameraNode.Transform.LocalEulerAngles = euler;
        }

        if (RayTarget != null)
        {
            RayTarget.Transform.LocalEulerAngles = euler;
        }

        TintDrags();
        _showUI = true;
    }

    protected override void Update()
    {
        if (!Input.IsKeyPressed(Key.C))
        {
            return;
        }

        _showUI = !_showUI;
        LeftUi?.SetActive(_showUI);
        RightUi?.SetActive(_showUI);
        Log.Info(_showUI ? "Play screen: the song's panels shown" : "Play screen: the song's panels hidden");
    }
}
