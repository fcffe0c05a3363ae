using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Render.Pools;

namespace Skylane.Render;

/// <summary>
/// A diagnostic overlay of the play screen that shows what the input model sees: a pooled marker at
/// every held place each frame, a new tap marker at every place where a touch began, and a tap-event
/// marker at every tap that reached judging. Markers are made from the templates given; removing the
/// tap and tap-event copies is up to those templates (see <see cref="MarkerLifetime"/>).
/// </summary>
public sealed class PlayPressTest : Behaviour
{
    /// <summary>Hold markers the pool keeps between frames.</summary>
    public const int HoldMarkerLimit = 4;

    private readonly Func<SceneNode?, SceneNode> _tapEventMarker;
    private readonly Func<SceneNode?, SceneNode> _tapMarker;
    private readonly SceneNode? _markerParent;
    private readonly SceneObjectRecyclePool _holdMarkers;
    private Architecture? _architecture;
    private IInputModel? _inputModel;

    /// <param name="tapEventMarker">Makes the marker of a tap that reached judging.</param>
    /// <param name="tapMarker">Makes the marker of a place where a touch began.</param>
    /// <param name="holdMarker">Makes a marker of a held place; these are pooled.</param>
    /// <param name="markerParent">Where tap and tap-event markers go (the templates' parent).</param>
    /// <param name="architecture">The container; the application container when null.</param>
    public PlayPressTest(
        Func<SceneNode?, SceneNode> tapEventMarker,
        Func<SceneNode?, SceneNode> tapMarker,
        Func<SceneNode?, SceneNode> holdMarker,
        SceneNode? markerParent = null,
        Architecture? architecture = null)
    {
        _tapEventMarker = tapEventMarker;
        _tapMarker = tapMarker;
        _markerParent = markerParent;
        _holdMarkers = new SceneObjectRecyclePool(holdMarker, HoldMarkerLimit);
        _architecture = architecture;
    }

    /// <summary>The hold markers, for inspection.</summary>
    public SceneObjectRecyclePool HoldMarkers => _holdMarkers;

    private Architecture Architecture => _architecture ??= TesselArchitechture.Instance;

    private IInputModel Model => _inputModel ??= Architecture.RequireModel<IInputModel>();

    protected override void Awake() =>
        Architecture.RegisterEvent<InputTapEvent>(_ => Mark(_tapEventMarker(_markerParent), Model.m_Finger)).BindTo(this);

    // After every Update, so the lists are this frame's.
    protected override void LateUpdate()
    {
        _holdMarkers.Restart();
        List<float> held = Model.Hold_Input;
        for (int i = 0; i < held.Count; i++)
        {
            Mark(_holdMarkers.InstantiateObj(), held[i]);
        }

        _holdMarkers.RecycleRestObj();
        List<float> clicks = Model.Click_Input;
        for (int i = 0; i < clicks.Count; i++)
        {
            Mark(_tapMarker(_markerParent), clicks[i]);
        }
    }

    /// <summary>Puts a marker at a place across the field, keeping its height and depth.</summary>
    private static void Mark(SceneNode marker, float place)
    {
        marker.SetActive(true);
        Vector3 at = marker.Transform.Position;
        marker.Transform.Position = at with { X = place * InputModel.X_RANGE };
    }
}
