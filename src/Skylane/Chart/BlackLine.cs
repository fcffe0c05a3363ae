using System.Numerics;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// A black line of the chart's scenery: a polyline through points given by scroll position (x) and
/// across-lane place (y), drawn along the track; not a note.
/// </summary>
public sealed class BlackLine
{
    /// <summary>From a "BlackLine" command: pairs of position and place; places are multiplied by <paramref name="mirror"/>.</summary>
    /// <exception cref="FormatException">A value is not a number, or the last one has no partner.</exception>
    public BlackLine(GS_DataBlock data, float mirror)
    {
        int count = data.Data.Count;
        if (count % 2 != 0)
        {
            throw new FormatException($"Data \"{data}\" has {count} values; a black line needs pairs of position and place.");
        }

        DataPoints = new List<Vector2>(count / 2);
        MinPos = float.PositiveInfinity;
        MaxPos = float.NegativeInfinity;
        for (int i = 0; i < count; i += 2)
        {
            float x = data.ReadFloat(i);
            DataPoints.Add(new Vector2(x, data.ReadFloat(i + 1) * mirror));
            MinPos = MathF.Min(MinPos, x);
            MaxPos = MathF.Max(MaxPos, x);
        }
    }

    /// <summary>The points as given: x the position in chart units, y the place.</summary>
    public List<Vector2> DataPoints { get; }

    /// <summary>The drawing points, in the note layer's coordinates; filled by <see cref="GenerateLineData"/>.</summary>
    public Vector3[] SamplePoints { get; private set; } = [];

    /// <summary>Smallest position of the points.</summary>
    public float MinPos { get; }

    /// <summary>Largest position of the points.</summary>
    public float MaxPos { get; }

    /// <summary>Display slices from <see cref="MinPos"/> every <paramref name="deltaPos"/>, and one at <see cref="MaxPos"/>.</summary>
    /// <exception cref="FormatException">The step is not positive, or far too small for the line's length.</exception>
    public List<FakeBody<BlackLine>> GetFakeBody(float deltaPos) => Slicing.Cut(this, MinPos, MaxPos, deltaPos);

    /// <summary><see cref="GetFakeBody"/>, appending the slices to <paramref name="slices"/>.</summary>
    internal void AppendFakeBody(float deltaPos, List<FakeBody<BlackLine>> slices) => Slicing.Append(this, MinPos, MaxPos, deltaPos, slices);

    /// <summary>One drawing point per data point: (place × <paramref name="placeRange"/>, position × <paramref name="zPerPos"/>, 0).</summary>
    public void GenerateLineData(float placeRange, float zPerPos)
    {
        var points = new Vector3[DataPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 point = DataPoints[i];
            points[i] = new Vector3(point.Y * placeRange, point.X * zPerPos, 0f);
        }

        SamplePoints = points;
    }
}
