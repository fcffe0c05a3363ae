/*
 * Checks the overlay that marks touches with nodes under one shared parent. The constructor
 * attaches it to the rig's architecture before entering play; each test then queues touches timed
 * just after the rig's clock, delivers them, and reads the markers back through HoldMarkers or by
 * node name.
 */
using System.Numerics;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Tests.Play.Input;

namespace Skylane.Tests.Render;

public sealed class PlayPressTestTests : IDisposable
{
    private readonly InputRig _rig = new();
    private readonly SceneNode _markers = new("Markers");
    private readonly PlayPressTest _overlay;

    public PlayPressTestTests()
    {
        _overlay = new SceneNode("PlayPressTest").AddBehaviour(
            new PlayPressTest(Marker("TapEvent"), Marker("Tap"), Marker("Hold"), _markers, _rig.Architecture));
        _rig.EnterPlay();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The height and depth set here let a test see that the overlay moves a marker only in X: the
    /// held marker at -2.8 must still have 0.3 and -1.
    /// </summary>
    private static Func<SceneNode?, SceneNode> Marker(string name) => parent =>
    {
        SceneNode node = new(name, parent);
        node.Transform.LocalPosition = new Vector3(0f, 0.3f, -1f);
        return node;
    };

    private List<float> Xs(string name) =>
        _markers.Children.Where(c => c.Name == name).Select(c => c.Transform.Position.X).ToList();

    [Fact]
    public void EveryHeldPlaceHasAPooledMarkerAndTheSpareOnesAreSwitchedOff()
    {
        _rig.TouchDown(1, -0.5f, _rig.Now + 0.001);
        _rig.TouchDown(2, 0.5f, _rig.Now + 0.002);
        _rig.Deliver();
        SceneNode first = _overlay.HoldMarkers[0];
        SceneNode second = _overlay.HoldMarkers[1];
        // Places scale by 5.6 to world X, so -0.5 lands at -2.8 and 0.5 at 2.8.
        Assert.Equal(-2.8f, first.Transform.Position.X, 3);
        Assert.Equal(2.8f, second.Transform.Position.X, 3);
        Assert.Equal(new Vector3(-2.8f, 0.3f, -1f), first.Transform.Position, new NearVector());

        _rig.Input.TouchUp(2, _rig.Field.At(0.5f), _rig.Now + 0.001);
        _rig.Frames(3);

        // Lifting touch 2 leaves the count at two, because its marker stays in the pool, inactive.
        Assert.Equal(2, _overlay.HoldMarkers.Count);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void EachBegunTouchAndEachTapGetANewMarkerOfTheirOwn()
    {
        _rig.TouchDown(1, 0.25f, _rig.Now + 0.001);

        _rig.Deliver();
        _rig.Frames(1);

        Assert.Equal([1.4f], Xs("Tap"), new Near());
        Assert.Equal([1.4f], Xs("TapEvent"), new Near());
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// guarantees it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
