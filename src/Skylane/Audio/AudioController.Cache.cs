using Skylane.Engine.Audio;
using Skylane.Engine.Logging;

namespace Skylane.Audio;

/// <summary>The clip cache: clips by resource path (or "Streaming"), with their sound data loaded while cached.</summary>
public sealed partial class AudioController
{
    /// <summary>Loads the clip at resource <paramref name="path"/>, caches it and loads its sound data; a cached path is an error.</summary>
    public static void LoadClip(string path) => TryLoadNew(path);

    /// <summary>Caches <paramref name="clip"/> (the play music handed over by the loader, or a file-streamed song) under <paramref name="path"/>.</summary>
    public static void LoadClip(string path, AudioClip? clip)
    {
        if (ClipDicSlot.Value.ContainsKey(path))
        {
            Log.Error("AudioController: LoadClip: Clip Already Exist");
            return;
        }

        if (clip == null)
        {
            Log.Error("AudioController: LoadClip: No Clip For " + path);
            return;
        }

        Add(path, clip);
    }

    /// <summary>As <see cref="LoadClip(string)"/>, then runs <paramref name="action"/> once the clip is cached.</summary>
    public static void LoadClip(string path, Action action)
    {
        if (TryLoadNew(path))
        {
            action();
        }
    }

    /// <summary>Loads and caches the clip unless it is cached already, then runs <paramref name="action"/>.</summary>
    public static void TryLoadClip(string path, Action action)
    {
        if (ClipDicSlot.Value.ContainsKey(path) || TryLoadResource(path))
        {
            action();
        }
    }

    /// <summary>Frees the cached clip's sound data and forgets it; an absent path is an error, no path is nothing.</summary>
    public static void UnloadClip(string? path) => TryUnload(path);

    /// <summary>As <see cref="UnloadClip(string?)"/>, then runs <paramref name="action"/> when a clip was unloaded.</summary>
    public static void UnloadClip(string? path, Action action)
    {
        if (TryUnload(path))
        {
            action();
        }
    }

    /// <summary>Forgets the cached clip but leaves its sound data loaded (the loader may hand the same clip back for play).</summary>
    public static void TryUnloadWithoutClip(string? path)
    {
        if (!string.IsNullOrEmpty(path))
        {
            ClipDicSlot.Value.Remove(path);
        }
    }

    private static bool TryLoadNew(string path)
    {
        if (ClipDicSlot.Value.ContainsKey(path))
        {
            Log.Error("AudioController: LoadClip: Clip Already Exist");
            return false;
        }

        return TryLoadResource(path);
    }

    /// <summary>Loads the resource and caches it; false when there is no controller or the resource is missing (the store logs that).</summary>
    private static bool TryLoadResource(string path)
    {
        AudioController? controller = Require(nameof(LoadClip));
        AudioClip? clip = controller?.Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            return false;
        }

        Add(path, clip);
        return true;
    }

    private static void Add(string path, AudioClip clip)
    {
        ClipDicSlot.Value.Add(path, clip);
        clip.LoadData();
    }

    private static bool TryUnload(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (!ClipDicSlot.Value.Remove(path, out AudioClip? clip))
        {
            Log.Error("AudioController: UnloadClip: Unloading Non-existing Clip");
            return false;
        }

        clip.UnloadData();
        return true;
    }
}
