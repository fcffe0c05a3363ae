using System.Numerics;
using Skylane.Content;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Play.Control;

/// <summary>
/// Fits the play screen to the window's shape: the camera and the plane touch rays hit move and tilt
/// between their 16:9 and 4:3 places; key C shows or hides the side panels of the HUD.
/// </summary>
public sealed class PlayHabitController : Behaviour
{
    public Vector3 POS_1920_1080 { get; set; } = new(0f, 5.4f, -4.13f);

    public Vector3 POS_1440_1080 { get; set; } = new(0f, 6.5f, -5.86f);

    public Vector3 ROT_1920_1080 { get; set; } = new(32f, 0f, 0f);

    public Vector3 ROT_1440_1080 { get; set; } = new(28f, 0f, 0f);

    public Architecture? Container { get; set; }

    public SceneNode? CameraNode { get; set; }

    public SceneNode? RayTarget { get; set; }

    public SceneNode? LeftUi { get; set; }

    public SceneNode? RightUi { get; set; }

    public bool _showUI { get; private set; }

    /// <summary>Camera place and tilt (degrees) for a screen shape d: 0 for 16:9, 1 for 4:3.</summary>
    public (Vector3 Position, Vector3 Euler) Fit(float d) =>
        ((POS_1920_1080 * (1f - d)) + (POS_1440_1080 * d), (ROT_1920_1080 * (1f - d)) + (ROT_1440_1080 * d));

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
        Log.Info("UI显示: " + (_showUI ? "True" : "False"));
    }
}
