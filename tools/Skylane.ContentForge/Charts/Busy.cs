namespace Skylane.ContentForge.Charts;

/// <summary>A stretch of time one hand spends holding or sliding, with the track its finger follows.</summary>
public sealed record Busy(int Side, double Start, double End, IReadOnlyList<(double Time, double Place)> Track)
{
    public double PlaceAt(double time)
    {
        for (int i = 1; i < Track.Count; i++)
        {
            if (time <= Track[i].Time)
            {
                (double t0, double p0) = Track[i - 1];
                (double t1, double p1) = Track[i];
                return t1 - t0 < 1e-6 ? p1 : p0 + ((p1 - p0) * (time - t0) / (t1 - t0));
            }
        }

        return Track[^1].Place;
    }
}
