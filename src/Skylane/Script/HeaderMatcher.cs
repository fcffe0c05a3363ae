namespace Skylane.Script;

/// <summary>
/// Cuts the compacted text at its section headers the way a split at several separators does: at
/// each position the headers are tried in their order of appearance and the first that matches is
/// taken. Every header begins with "#", so only the "#" positions are tried, and a trie of the
/// headers answers "which earliest header matches here" in one walk, which stops as soon as no
/// header further down could come earlier than the one already found.
/// </summary>
internal sealed class HeaderMatcher
{
    private readonly Dictionary<long, int> _children = new();
    private readonly List<int> _order = new();
    private readonly List<int> _earliestBelow = new();

    public HeaderMatcher(IReadOnlyList<SectionHeader> headers)
    {
        NewNode(int.MaxValue);
        for (int h = 0; h < headers.Count; h++)
        {
            int node = 0;
            foreach (char c in headers[h].Name)
            {
                long key = ((long)node << 16) | c;
                if (!_children.TryGetValue(key, out int child))
                {
                    // Headers are inserted in order, so the first header through a node is the earliest below it.
                    child = NewNode(h);
                    _children.Add(key, child);
                }

                node = child;
            }

            if (_order[node] < 0)
            {
                _order[node] = h;
            }
        }
    }

    /// <summary>Start and length of every cut, in order.</summary>
    public List<(int Start, int Length)> FindCuts(ReadOnlySpan<char> text)
    {
        List<(int Start, int Length)> cuts = new();
        int i = 0;
        while (i < text.Length)
        {
            int hash = text[i..].IndexOf('#');
            if (hash < 0)
            {
                break;
            }

            i += hash;
            int length = MatchAt(text[i..]);
            if (length > 0)
            {
                cuts.Add((i, length));
                i += length;
            }
            else
            {
                i++;
            }
        }

        return cuts;
    }

    private int MatchAt(ReadOnlySpan<char> text)
    {
        int node = 0;
        int best = int.MaxValue;
        int bestLength = 0;
        for (int d = 0; d < text.Length; d++)
        {
            if (!_children.TryGetValue(((long)node << 16) | text[d], out node))
            {
                break;
            }

            int order = _order[node];
            if (order >= 0 && order < best)
            {
                best = order;
                bestLength = d + 1;
            }

            if (_earliestBelow[node] >= best)
            {
                break;
            }
        }

        return bestLength;
    }

    private int NewNode(int earliestBelow)
    {
        _order.Add(-1);
        _earliestBelow.Add(earliestBelow);
        return _order.Count - 1;
    }
}
