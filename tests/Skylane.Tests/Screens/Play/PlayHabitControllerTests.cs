/*
 * Checks the camera position and tilt that Fit returns for a screen-shape factor, at both ends and
 * in the middle.
 */
using System.Numerics;
using Skylane.Screens.Play;

namespace Skylane.Tests.Screens.Play;

public sealed class PlayHabitControllerTests
{
    /// <summary>
    /// The row for 0.5 is the plain average of the other two: height (5.4 + 6.5) / 2 = 5.95 and
    /// tilt (32 + 28) / 2 = 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5.4f, -4.13f, 32f)]
    [InlineData(1f, 0f, 6.5f, -5.86f, 28f)]
    [InlineData(0.5f, 0f, 5.95f, -4.995f, 30f)]
    public void TheCameraSitsBetweenItsWideAndSquarePlacesByTheScreenShape(float d, float x, float y, float z, float tilt)
    {
        (Vector3 position, Vector3 euler) = new PlayHabitController().Fit(d);

        Assert.Equal(new Vector3(x, y, z), position, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(tilt, 0f, 0f), euler, new Vector3Tolerance(1e-4f));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors equal within the tolerance must share a hash code, and a constant guarantees
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
