namespace Skylane.Play.Input;

/// <summary>
/// The fingers held down at one instant of the play's stamp-ordered drive: touches, the mouse and
/// (in <c>Computer</c> state) the lane keys, each under an id of its source, with its place (NaN
/// while it is down off the play field) and the chart time at which it came to that place. The
/// chart runtime reads <see cref="Places"/> exactly as it reads the input model's held list; the
/// arrival times say when a finger resting on a note got there. Made once; nothing is allocated per
/// change.
/// </summary>
public sealed class HeldFingers
{
    private const int Capacity = 16;

    private readonly List<int> _ids = new(Capacity);
    private readonly List<float> _places = new(Capacity);
    private readonly List<float> _since = new(Capacity);

    /// <summary>The place of every held finger; NaN for one down off the play field.</summary>
    public IReadOnlyList<float> Places => _places;

    /// <summary>For each finger of <see cref="Places"/>, the chart time it came to its place; NaN when not known.</summary>
    public IReadOnlyList<float> Since => _since;

    public int Count => _ids.Count;

    /// <summary>The id of the finger at <paramref name="index"/> of <see cref="Places"/>.</summary>
    public int IdAt(int index) => _ids[index];

    public bool Contains(int id) => _ids.IndexOf(id) >= 0;

    /// <summary>Puts finger <paramref name="id"/> (down or moved) at <paramref name="place"/> from chart time <paramref name="since"/>.</summary>
    public void Set(int id, float place, float since)
    {
        int i = _ids.IndexOf(id);
        if (i < 0)
        {
            _ids.Add(id);
            _places.Add(place);
            _since.Add(since);
            return;
        }

        _places[i] = place;
        _since[i] = since;
    }

    /// <summary>Lifts finger <paramref name="id"/>; false when it was not down.</summary>
    public bool Remove(int id)
    {
        int i = _ids.IndexOf(id);
        if (i < 0)
        {
            return false;
        }

        _ids.RemoveAt(i);
        _places.RemoveAt(i);
        _since.RemoveAt(i);
        return true;
    }

    /// <summary>Fingers stay where they are, but the times they got there are no longer known (a new run's clock starts).</summary>
    public void ForgetSince()
    {
        for (int i = 0; i < _since.Count; i++)
        {
            _since[i] = float.NaN;
        }
    }

    public void Clear()
    {
        _ids.Clear();
        _places.Clear();
        _since.Clear();
    }
}
