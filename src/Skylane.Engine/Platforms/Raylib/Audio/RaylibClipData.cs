using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// A clip's data on the sound device: the file's encoded bytes in pinned memory (music streams decode
/// from them while they play) and, for one-shots, the decoded sound with a pool of aliases so many
/// copies can sound at once. Short clips are decoded when their data loads, so their first one-shot
/// is on time; long ones only when a one-shot asks for them.
/// </summary>
internal sealed unsafe class RaylibClipData(RaylibAudioBackend backend, AudioClip clip) : AudioClipData
{
    /// <summary>Clips up to this length are decoded for one-shots as soon as their data loads.</summary>
    public const double DecodeOnLoadSeconds = 10;

    /// <summary>Copies of one clip that can sound at once; a further one-shot cuts the oldest.</summary>
    public const int MaxCopies = 64;

    private readonly List<Copy> _copies = new();
    private byte[]? _bytes;
    private AudioFileKind _kind;
    private Sound _sound;
    private bool _hasSound;
    private bool _decodeFailed;
    private DecodedSamples _samples;
    private bool _samplesFailed;
    private int _lastToken;

    public bool HasBytes => _bytes != null;

    public AudioClip Clip => clip;

    public override bool Load()
    {
        try
        {
            using FileStream stream = File.OpenRead(clip.FilePath);
            if (stream.Length > int.MaxValue)
            {
                Log.Warning($"AudioClip: {clip.Name} is too big to load");
                return false;
            }

            byte[] bytes = GC.AllocateUninitializedArray<byte>((int)stream.Length, pinned: true);
            stream.ReadExactly(bytes);
            _kind = AudioFileProbe.Detect(new MemoryStream(bytes, writable: false));
            _bytes = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AudioClip: cannot load the data of {clip.Name} ({e.Message})");
            return false;
        }

        _decodeFailed = false;
        if (clip.LengthAsDouble <= DecodeOnLoadSeconds)
        {
            Decode();
        }

        return true;
    }

    public override void Unload()
    {
        ReleaseDevice();
        FreeSamples();
        _bytes = null;
    }

    public override void ReleaseDevice()
    {
        lock (backend.Gate)
        {
            for (int i = _copies.Count - 1; i >= 0; i--)
            {
                Copy copy = _copies[i];
                RL.StopSound(copy.Sound);
                if (i > 0)
                {
                    RL.UnloadSoundAlias(copy.Sound);
                }
            }

            if (_hasSound)
            {
                RL.UnloadSound(_sound);
            }

            _copies.Clear();
            _hasSound = false;
        }
    }

    public override void RestoreDevice()
    {
        _decodeFailed = false;
        if (_bytes != null && clip.LengthAsDouble <= DecodeOnLoadSeconds)
        {
            Decode();
        }
    }

    /// <summary>Opens a music stream over the loaded bytes; false when the library cannot decode them.</summary>
    public bool TryOpenMusic(out Music music)
    {
        music = default;
        if (_bytes == null || !backend.IsDeviceAvailable)
        {
            return false;
        }

        lock (backend.Gate)
        {
            fixed (byte* type = FileType(_kind))
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)type, BytePointer(_bytes), _bytes.Length);
            }

            return RL.IsMusicValid(music);
        }
    }

    /// <summary>
    /// The whole clip decoded to float samples, for playing it time-stretched; decoded on the first
    /// call (a song of some minutes takes a moment and tens of megabytes) and kept until the data
    /// unloads. False when the library cannot decode the bytes.
    /// </summary>
    public bool TryGetSamples(out DecodedSamples samples)
    {
        samples = _samples;
        if (_samples.Pointer != null)
        {
            return true;
        }

        if (_bytes == null || _samplesFailed)
        {
            return false;
        }

        Wave wave;
        fixed (byte* type = FileType(_kind))
        {
            wave = RL.LoadWaveFromMemory((sbyte*)type, BytePointer(_bytes), _bytes.Length);
        }

        if (RL.IsWaveValid(wave))
        {
            float* pointer = RL.LoadWaveSamples(wave);
            if (pointer != null)
            {
                uint frames = wave.SampleCount; // the binding's name for the wave's frame count
                _samples = new DecodedSamples(pointer, frames, (int)wave.Channels, (int)wave.SampleRate);
            }

            RL.UnloadWave(wave);
        }

        if (_samples.Pointer == null)
        {
            _samplesFailed = true;
            Log.Warning($"AudioClip: cannot decode {clip.Name} to play it time-stretched");
            return false;
        }

        samples = _samples;
        return true;
    }

    /// <summary>Starts a copy of the sound at <paramref name="volume"/>; the token identifies it while it is not reused.</summary>
    public bool TryPlay(float volume, out int index, out int token)
    {
        index = -1;
        token = 0;
        if (!_hasSound && !Decode())
        {
            return false;
        }

        lock (backend.Gate)
        {
            index = FreeCopy();
            Copy copy = _copies[index];
            copy.Token = token = ++_lastToken;
            copy.Held = false;
            RL.SetSoundVolume(copy.Sound, volume);
            RL.PlaySound(copy.Sound);
            return true;
        }
    }

    /// <summary>True while the copy still belongs to <paramref name="token"/> and sounds (or is paused).</summary>
    public bool IsSounding(int index, int token)
    {
        if (!Owns(index, token))
        {
            return false;
        }

        Copy copy = _copies[index];
        lock (backend.Gate)
        {
            return copy.Held || RL.IsSoundPlaying(copy.Sound);
        }
    }

    public void Pause(int index, int token)
    {
        if (Owns(index, token))
        {
            Copy copy = _copies[index];
            copy.Held = true;
            lock (backend.Gate)
            {
                RL.PauseSound(copy.Sound);
            }
        }
    }

    public void Resume(int index, int token)
    {
        if (Owns(index, token) && _copies[index].Held)
        {
            Copy copy = _copies[index];
            copy.Held = false;
            lock (backend.Gate)
            {
                RL.ResumeSound(copy.Sound);
            }
        }
    }

    public void Stop(int index, int token)
    {
        if (Owns(index, token))
        {
            Copy copy = _copies[index];
            copy.Held = false;
            copy.Token = 0;
            lock (backend.Gate)
            {
                RL.StopSound(copy.Sound);
            }
        }
    }

    public void SetVolume(int index, int token, float volume)
    {
        if (Owns(index, token))
        {
            lock (backend.Gate)
            {
                RL.SetSoundVolume(_copies[index].Sound, volume);
            }
        }
    }

    private static byte* BytePointer(byte[] pinned) => (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(pinned));

    private static ReadOnlySpan<byte> FileType(AudioFileKind kind) => kind switch
    {
        AudioFileKind.Wav => ".wav\0"u8,
        AudioFileKind.Ogg => ".ogg\0"u8,
        _ => ".mp3\0"u8,
    };

    private void FreeSamples()
    {
        if (_samples.Pointer != null)
        {
            RL.UnloadWaveSamples(_samples.Pointer);
            _samples = default;
        }

        _samplesFailed = false;
    }

    private bool Owns(int index, int token) => token != 0 && index >= 0 && index < _copies.Count && _copies[index].Token == token;

    private bool Decode()
    {
        if (_hasSound || _bytes == null || _decodeFailed || !backend.IsDeviceAvailable)
        {
            return _hasSound;
        }

        lock (backend.Gate)
        {
            Wave wave;
            fixed (byte* type = FileType(_kind))
            {
                wave = RL.LoadWaveFromMemory((sbyte*)type, BytePointer(_bytes), _bytes.Length);
            }

            if (RL.IsWaveValid(wave))
            {
                _sound = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
                _hasSound = RL.IsSoundValid(_sound);
            }

            if (_hasSound)
            {
                _copies.Add(new Copy(_sound));
            }
            else
            {
                _decodeFailed = true;
                Log.Warning($"AudioClip: cannot decode {clip.Name} for one-shots");
            }
        }

        return _hasSound;
    }

    /// <summary>A copy that is neither sounding nor paused, a new alias, or else the oldest one, cut off.</summary>
    private int FreeCopy()
    {
        int oldest = 0;
        for (int i = 0; i < _copies.Count; i++)
        {
            Copy copy = _copies[i];
            if (!copy.Held && !RL.IsSoundPlaying(copy.Sound))
            {
                return i;
            }

            if (copy.Token < _copies[oldest].Token)
            {
                oldest = i;
            }
        }

        if (_copies.Count < MaxCopies)
        {
            _copies.Add(new Copy(RL.LoadSoundAlias(_sound)));
            return _copies.Count - 1;
        }

        RL.StopSound(_copies[oldest].Sound);
        return oldest;
    }

    private sealed class Copy(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public int Token { get; set; }

        public bool Held { get; set; }
    }
}
