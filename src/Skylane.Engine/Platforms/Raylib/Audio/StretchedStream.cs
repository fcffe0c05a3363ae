using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skylane.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Music played faster or slower with its pitch kept: an audio stream whose sound the mixer pulls
/// through a callback, which runs the clip's decoded samples through a <see cref="StretchReader"/>.
/// The mixer asks for exactly the frames it mixes, so the reader's position after each request is
/// the clip second the device takes next, which is what <see cref="Taken"/> reports.
/// The library's stream callback carries no context, so a few fixed callbacks each serve one slot;
/// a stream takes a free one or cannot be made. The callback runs on the mixer thread with the
/// library's own lock held: it takes only this stream's lock, and the main thread never calls the
/// library while holding that lock.
/// </summary>
internal sealed unsafe class StretchedStream : IDisposable
{
    /// <summary>Streams that can play time-stretched at once.</summary>
    public const int Slots = 4;

    private static readonly StretchedStream?[] Active = new StretchedStream?[Slots];

    private readonly Lock _state = new();
    private readonly StretchReader _reader;
    private readonly int _slot;
    private AudioStream _stream;
    private bool _disposed;

    private StretchedStream(StretchReader reader, int slot, AudioStream stream)
    {
        _reader = reader;
        _slot = slot;
        _stream = stream;
    }

    public AudioStream Stream => _stream;

    /// <summary>The clip second the mixer takes next (within the clip when looping).</summary>
    public double Taken
    {
        get
        {
            lock (_state)
            {
                return _reader.Position;
            }
        }
    }

    /// <summary>True once a non-looping clip's end has been handed to the mixer.</summary>
    public bool Ended
    {
        get
        {
            lock (_state)
            {
                return _reader.Ended;
            }
        }
    }

    /// <summary>Makes a stream over <paramref name="samples"/>; null when every slot is taken or the library refuses the stream. Call with the backend's gate held.</summary>
    public static StretchedStream? TryCreate(DecodedSamples samples)
    {
        int slot = Array.IndexOf(Active, null);
        if (slot < 0)
        {
            return null;
        }

        AudioStream stream = RL.LoadAudioStream((uint)samples.SampleRate, 32, (uint)samples.Channels);
        if (!RL.IsAudioStreamValid(stream))
        {
            return null;
        }

        StretchedStream created = new(new StretchReader((nint)samples.Pointer, samples.Frames, samples.Channels, samples.SampleRate), slot, stream);
        Volatile.Write(ref Active[slot], created);
        created.WarmUp(); // before the callback is set, so the mixer does not read meanwhile
        RL.SetAudioStreamCallback(stream, Callback(slot));
        return created;
    }

    /// <summary>Sets where and how the next sound is read; the stream should be stopped meanwhile.</summary>
    public void Prepare(double seconds, bool loop, double rate)
    {
        lock (_state)
        {
            _reader.Rate = rate;
            _reader.Start(seconds, loop);
        }
    }

    public void SetLoop(bool loop)
    {
        lock (_state)
        {
            _reader.Loop = loop;
        }
    }

    /// <summary>Unloads the stream and frees its slot. Call with the backend's gate held.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _stream = default;
        Volatile.Write(ref Active[_slot], null);
        _disposed = true;
    }

    /// <summary>
    /// Reads a little here first, so the reading code is compiled before the mixer thread needs it:
    /// compiling it there would hold up the first periods and start the music late.
    /// </summary>
    private void WarmUp()
    {
        float[] scratch = GC.AllocateArray<float>(StretchReader.ChunkFrames * _reader.Channels, pinned: true);
        _reader.Rate = 1.5;
        _reader.Start(0, loop: true);
        fixed (float* buffer = scratch)
        {
            for (int i = 0; i < 4; i++)
            {
                FillSlot(_slot, buffer, StretchReader.ChunkFrames);
            }
        }

        RuntimeHelpers.PrepareMethod(typeof(StretchedStream).GetMethod("Fill" + _slot, BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle);
    }

    private void Fill(float* buffer, uint frames)
    {
        Span<float> output = new(buffer, (int)frames * _reader.Channels);
        lock (_state)
        {
            _reader.Fill(output);
        }
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        _ => &Fill3,
    };

    private static void FillSlot(int slot, void* buffer, uint frames)
    {
        // A slot is taken before its stream's callback is set and freed after the stream is unloaded.
        Volatile.Read(ref Active[slot])?.Fill((float*)buffer, frames);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* buffer, uint frames) => FillSlot(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* buffer, uint frames) => FillSlot(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* buffer, uint frames) => FillSlot(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* buffer, uint frames) => FillSlot(3, buffer, frames);
}
