using System.Collections;
using Skylane.Content.Save;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;

namespace Skylane.Audio;

/// <summary>
/// The object of "Prefabs/VideoPlayer": plays one video clip full screen (a song's unlock video, over
/// the covered play transition) and says when its running time has elapsed, for the caller's
/// preparation routine to wait on. A sound file beside the video (same path, an audio extension)
/// plays with it at the music volume. The object is not destroyed here; it goes with its scene, and
/// then lets the resource store drop the clip's decoded frames (its player frees the picture).
/// </summary>
public sealed class VideoController : Behaviour
{
    public const string TemplatePath = "Prefabs/VideoPlayer";

    private readonly VideoPlayer _videoPlayer;
    private float _startTime;
    private string? _clipPath;

    public VideoController(VideoPlayer videoPlayer)
    {
        _videoPlayer = videoPlayer;
    }

    /// <summary>True once the clip's length has elapsed since playback started.</summary>
    public bool End { get; private set; }

    public VideoPlayer Player => _videoPlayer;

    /// <summary>Loads the clip at resource <paramref name="path"/> (and a sound beside it), gives it to the player and prepares it.</summary>
    public void MyInit(string path)
    {
        VideoClip? clip = Resources.Load<VideoClip>(path);
        if (clip == null)
        {
            return; // the store logged why; End still comes, after a clip of no length
        }

        _videoPlayer.Clip = clip;
        _clipPath = path;
        if (Resources.Exists<AudioClip>(path))
        {
            _videoPlayer.Sound = Resources.Load<AudioClip>(path);
            _videoPlayer.SoundVolume = SaveOS.GetData(AudioController.BgmVolumeKey, AudioController.DefaultVolume);
        }

        _videoPlayer.Prepare();
        Log.Info("Video: " + path);
    }

    /// <summary>Starts playback; <see cref="End"/> turns true on the first frame after the clip's length.</summary>
    public void PlayAndDestroy() => StartRoutine(Playback());

    protected override void OnDestroy()
    {
        if (_clipPath != null)
        {
            Resources.Release<VideoClip>(_clipPath);
        }
    }

    private IEnumerator Playback()
    {
        _startTime = Clock.Time;
        End = false;
        _videoPlayer.Play();
        float length = (float)(_videoPlayer.Clip?.Length ?? 0);
        while (!(Clock.Time - _startTime > length))
        {
            yield return null;
        }

        End = true;
    }
}
