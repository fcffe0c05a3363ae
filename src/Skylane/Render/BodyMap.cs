namespace Skylane.Render;

/// <summary>
/// The notes a generator shows in one frame, each with its body: keyed by the note object's
/// identity and enumerated in insertion order. Clearing keeps the storage, so a map refilled every
/// frame allocates nothing once it has grown to the largest visible count.
/// </summary>
internal sealed class BodyMap<TNote, TBody>
    where TNote : class
    where TBody : class
{
    private readonly Dictionary<TNote, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly List<TNote> _notes = new();
    private readonly List<TBody?> _bodies = new();

    public int Count => _notes.Count;

    public TNote NoteAt(int index) => _notes[index];

    /// <summary>The body of the note at <paramref name="index"/>; every note has one once the show call has run.</summary>
    public TBody BodyAt(int index) => _bodies[index] ?? throw new InvalidOperationException($"The note at {index} has no body yet.");

    /// <summary>Adds a note without a body; false when it is already in the map.</summary>
    public bool Add(TNote note)
    {
        if (!_index.TryAdd(note, _notes.Count))
        {
            return false;
        }

        _notes.Add(note);
        _bodies.Add(null);
        return true;
    }

    public bool Contains(TNote note) => _index.ContainsKey(note);

    /// <summary>The body of <paramref name="note"/>, or null when the note is not in the map or has none yet.</summary>
    public TBody? BodyOf(TNote note) => _index.TryGetValue(note, out int index) ? _bodies[index] : null;

    public void SetBody(int index, TBody body) => _bodies[index] = body;

    /// <summary>Makes room for <paramref name="count"/> notes, so that a frame showing that many grows nothing.</summary>
    public void EnsureCapacity(int count)
    {
        _index.EnsureCapacity(count);
        _notes.EnsureCapacity(count);
        _bodies.EnsureCapacity(count);
    }

    public void Clear()
    {
        _index.Clear();
        _notes.Clear();
        _bodies.Clear();
    }
}
