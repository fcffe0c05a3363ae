using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;

namespace Skylane.Audio;

/// <summary>The music of each screen: menu, song preview, play and result.</summary>
public sealed partial class AudioSystem
{
    /// <summary>The menu music, looped; nothing when it is the current music already.</summary>
    public static void PlayDefaultBGM()
    {
        if (LastPathSlot.Value == DefaultBgmPath)
        {
            return;
        }

        AudioController.PlayBGM(DefaultBgmPath, true);
        LastPathSlot.Value = DefaultBgmPath;
    }

    public static void StopBGM() => AudioController.StopBGM();

    /// <summary>Loads and plays the chosen song's preview range, looped; nothing when that preview is the current music.</summary>
    public static void LoadPreviewBGM()
    {
        SongSelect? song = inst?._chartSelectModel?.SongChoice;
        if (song == null)
        {
            Log.Warning("AudioSystem: LoadPreviewBGM: no song is chosen");
            return;
        }

        string path = song.GetMP3Path();
        if (LastPathSlot.Value == path)
        {
            return;
        }

        AudioController.StopBGM();
        if (LastPathSlot.Value != DefaultBgmPath)
        {
            AudioController.TryUnloadWithoutClip(LastPathSlot.Value);
        }

        LastPathSlot.Value = path;
        Vector2 range = song.SongPreview;
        AudioController.TryLoadClip(path, () => AudioController.PlayBGM(path, range.X, range.Y, true));
    }

    /// <summary>Stops the preview and lets go of its cache entry; its sound data stays for the play loader.</summary>
    public static void UnloadPreviewBGM()
    {
        AudioController.StopBGM();
        if (LastPathSlot.Value != DefaultBgmPath)
        {
            AudioController.TryUnloadWithoutClip(LastPathSlot.Value);
        }
    }

    /// <summary>Before the play scene: drops the menu music and caches the song's play music from the loader.</summary>
    public static void LoadPlayBGM()
    {
        if (inst?._playLoadModel?.SongLoad == null)
        {
            return; // the song did not load (that is logged where it failed): the menu music stays as it is
        }

        AudioController.UnloadClip(DefaultBgmPath);
        AudioController.LoadClip(SongPath(), inst?._playLoadModel?.SongLoad);
    }

    /// <summary>Leaving play (or the result screen) for song selection: drops the play music and brings the menu music back.</summary>
    public static void UnLoadPlayBGM()
    {
        string path = inst?._testModel?.Test == true ? StreamingKey : SongPath(); // a test-bench run played the picked file
        ResetPlayMusicRate();
        AudioController.UnloadClip(path);
        ForgetLastPath(path);
        AudioController.LoadClip(DefaultBgmPath);
    }

    /// <summary>
    /// Starts the play music at the chart's music delay, counting from <paramref name="clock"/> (chart time
    /// now, in song seconds), at the rate <see cref="SetPlayMusicRate"/> chose.
    /// </summary>
    public static void PlayPlayBGMDelayed(float clock)
    {
        inst?.InitVolume();
        ApplyPlayMusicRate();
        bool test = inst?._testModel?.Test ?? false;
        Log.Info(test ? "Play music: the test bench's song" : "Play music: the chosen song");
        float delay = inst?._chartModel?.MusicDelay ?? 0f;
        AudioController.PlayBGMDelayed(test ? StreamingKey : SongPath(), clock, delay);
    }

    /// <summary>On resume: <paramref name="time"/> is chart time − music delay.</summary>
    public static void CheckBGMTime(float time) => AudioController.CheckBGMTime(time);

    public static void LoadScoreBGM() => AudioController.LoadClip(ScoreBgmPath);

    /// <summary>The result music, looped; nothing when it is the current music already.</summary>
    public static void PlayScoreBGM()
    {
        if (LastPathSlot.Value == ScoreBgmPath)
        {
            return;
        }

        LastPathSlot.Value = ScoreBgmPath;
        AudioController.PlayBGM(ScoreBgmPath, true);
    }

    public static void UnloadScoreBGM()
    {
        AudioController.UnloadClip(ScoreBgmPath);
        ForgetLastPath(ScoreBgmPath);
    }

    /// <summary>Forgets the last music, so the next preview or menu music starts afresh.</summary>
    public static void UnloadPath() => LastPathSlot.Value = null;

    /// <summary>The chosen song's audio path; "" when nothing is chosen.</summary>
    private static string SongPath() => inst?._chartSelectModel?.SongChoice?.GetMP3Path() ?? "";

    /// <summary>
    /// The last music is no longer loaded once its clip is dropped, so it cannot be the current music:
    /// otherwise the result music stays silent after a retry and a song's preview after leaving its play.
    /// </summary>
    private static void ForgetLastPath(string unloaded)
    {
        if (LastPathSlot.Value == unloaded)
        {
            LastPathSlot.Value = null;
        }
    }
}
