namespace Skylane.Engine.Audio;

/// <summary>
/// A piece of sound from a file: its length and format are known as soon as the clip exists, its
/// sound data is loaded and freed explicitly (<see cref="LoadData"/>, <see cref="UnloadData"/>) so
/// big music files only take memory while they are needed. Sources that play a clip whose data is
/// freed stop; playing a clip whose data is not loaded loads it first.
/// </summary>
public sealed class AudioClip
{
    private readonly AudioClipData _data;
    private readonly AudioBackend _backend;
    private readonly List<AudioSource> _users = new();

    internal AudioClip(AudioBackend backend, string filePath, AudioFileInfo info, Func<AudioClip, AudioClipData> data)
    {
        _backend = backend;
        FilePath = filePath;
        Name = Path.GetFileNameWithoutExtension(filePath);
        Info = info;
        _data = data(this);
    }

    /// <summary>The file name without folder and extension ("BG_2").</summary>
    public string Name { get; }

    public string FilePath { get; }

    public AudioFileInfo Info { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Info.Length;

    public double LengthAsDouble => Info.Length;

    public int Channels => Info.Channels;

    public int SampleRate => Info.SampleRate;

    public bool IsDataLoaded { get; private set; }

    internal AudioClipData Data => _data;

    /// <summary>Loads the sound data; true when it is (or already was) loaded.</summary>
    public bool LoadData()
    {
        if (IsDataLoaded)
        {
            return true;
        }

        if (!_data.Load())
        {
            return false;
        }

        IsDataLoaded = true;
        _backend.OnClipDataLoaded(this);
        return true;
    }

    /// <summary>Frees the sound data. Sources playing or paused on this clip stop first.</summary>
    public void UnloadData()
    {
        if (!IsDataLoaded)
        {
            return;
        }

        for (int i = _users.Count - 1; i >= 0; i--)
        {
            _users[i].OnClipDataUnloading(this);
        }

        _data.Unload();
        IsDataLoaded = false;
        _backend.OnClipDataUnloaded(this);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    internal void AddUser(AudioSource source)
    {
        if (!_users.Contains(source))
        {
            _users.Add(source);
        }
    }

    internal void RemoveUser(AudioSource source) => _users.Remove(source);
}
