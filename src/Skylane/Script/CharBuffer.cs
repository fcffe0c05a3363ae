using System.Buffers;

namespace Skylane.Script;

/// <summary>
/// A growable run of characters for the parser's passes, rented from the shared pool. When it
/// tracks, it also keeps for every character the index in the raw text it came from, so that a
/// failure found in a later pass can be reported at its line and column. Large buffers are made to
/// measure instead: the pool rounds up to the next power of two, which for a text of some megabytes
/// nearly doubles what the parse holds, and would keep those arrays after the parse.
/// </summary>
internal sealed class CharBuffer : IDisposable
{
    /// <summary>From this many elements on, buffers are allocated to measure and left to the collector.</summary>
    private const int PooledLimit = 1 << 20;

    private char[] _chars;
    private int[]? _sources;

    public CharBuffer(int capacity, bool track)
    {
        _chars = Rent<char>(Math.Max(capacity, 16));
        _sources = track ? Rent<int>(_chars.Length) : null;
    }

    public int Length { get; private set; }

    public bool Tracking => _sources != null;

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, Length);

    /// <summary>Raw-text index of each character; empty when not tracking.</summary>
    public ReadOnlySpan<int> Sources => _sources == null ? default : _sources.AsSpan(0, Length);

    public Span<char> WritableChars => _chars.AsSpan(0, Length);

    public Span<int> WritableSources => _sources == null ? default : _sources.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Shortens the buffer to <paramref name="length"/> characters (after an in-place rewrite).</summary>
    public void Truncate(int length) => Length = length;

    /// <summary>Appends <paramref name="text"/>; <paramref name="sources"/> is its raw indices (ignored when not tracking).</summary>
    public void Append(ReadOnlySpan<char> text, ReadOnlySpan<int> sources)
    {
        EnsureRoom(text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        if (_sources != null)
        {
            sources.CopyTo(_sources.AsSpan(Length));
        }

        Length += text.Length;
    }

    /// <summary>Appends <paramref name="text"/>, taken from the raw text at index <paramref name="firstSource"/> on.</summary>
    public void AppendCounting(ReadOnlySpan<char> text, int firstSource)
    {
        EnsureRoom(text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        if (_sources != null)
        {
            Span<int> sources = _sources.AsSpan(Length, text.Length);
            for (int k = 0; k < sources.Length; k++)
            {
                sources[k] = firstSource + k;
            }
        }

        Length += text.Length;
    }

    /// <summary>Appends <paramref name="text"/>, every character of it coming from raw index <paramref name="source"/>.</summary>
    public void Append(ReadOnlySpan<char> text, int source)
    {
        EnsureRoom(text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        _sources?.AsSpan(Length, text.Length).Fill(source);
        Length += text.Length;
    }

    public void Append(char c, int source)
    {
        EnsureRoom(1);
        _chars[Length] = c;
        if (_sources != null)
        {
            _sources[Length] = source;
        }

        Length++;
    }

    public void Dispose()
    {
        Return(_chars);
        if (_sources != null)
        {
            Return(_sources);
        }
    }

    private static T[] Rent<T>(int size) => size < PooledLimit ? ArrayPool<T>.Shared.Rent(size) : GC.AllocateUninitializedArray<T>(size);

    private static void Return<T>(T[] array)
    {
        if (array.Length < PooledLimit)
        {
            ArrayPool<T>.Shared.Return(array);
        }
    }

    private void EnsureRoom(int extra)
    {
        if (Length + extra <= _chars.Length)
        {
            return;
        }

        int size = Math.Max(_chars.Length * 2, Length + extra);
        char[] chars = Rent<char>(size);
        _chars.AsSpan(0, Length).CopyTo(chars);
        Return(_chars);
        _chars = chars;
        if (_sources != null)
        {
            int[] sources = Rent<int>(chars.Length);
            _sources.AsSpan(0, Length).CopyTo(sources);
            Return(_sources);
            _sources = sources;
        }
    }
}
