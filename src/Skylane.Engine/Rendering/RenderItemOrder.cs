namespace Skylane.Engine.Rendering;

/// <summary>
/// Draw order of 3D renderers: opaque before transparent; then sort order; then opaque near to far
/// (less overdraw) and transparent far to near (correct blending); ties in hierarchy order.
/// </summary>
internal readonly struct RenderItemOrder : IComparer<RenderItem>
{
    public int Compare(RenderItem a, RenderItem b)
    {
        int c = ((int)a.Queue).CompareTo((int)b.Queue); // enums would box in CompareTo
        if (c != 0)
        {
            return c;
        }

        c = a.SortOrder.CompareTo(b.SortOrder);
        if (c != 0)
        {
            return c;
        }

        c = a.Queue == RenderQueue.Opaque ? a.Distance.CompareTo(b.Distance) : b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
