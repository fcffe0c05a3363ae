using System.Buffers;

namespace Skylane.Script;

/// <summary>
/// A growable run of characters for the parser's passes, rented from the shared pool. When it
/// tracks, it also keeps for every character the index in the raw text it came from, so that a
/// failure found in a later pass can be reported at its line and column.
/// </summary>
internal sealed class CharBuffer : IDisposable
{
    private char[] _chars;
    private int[]? _sources;

    public CharBuffer(int capacity, bool track)
    {
        _chars = ArrayPool<char>.Shared.Rent(Math.Max(capacity, 16));
        _sources = track ? ArrayPool<int>.Shared.Rent(_chars.Length) : null;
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
        ArrayPool<char>.Shared.Return(_chars);
        if (_sources != null)
        {
            ArrayPool<int>.Shared.Return(_sources);
        }
    }

    private void EnsureRoom(int extra)
    {
        if (Length + extra <= _chars.Length)
        {
            return;
        }

        int size = Math.Max(_chars.Length * 2, Length + extra);
        char[] chars = ArrayPool<char>.Shared.Rent(size);
        _chars.AsSpan(0, Length).CopyTo(chars);
        ArrayPool<char>.Shared.Return(_chars);
        _chars = chars;
        if (_sources != null)
        {
            int[] sources = ArrayPool<int>.Shared.Rent(chars.Length);
            _sources.AsSpan(0, Length).CopyTo(sources);
            ArrayPool<int>.Shared.Return(_sources);
            _sources = sources;
        }
    }
}
