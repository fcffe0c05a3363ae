using Skylane.Engine.Audio;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Audio;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a UI image, frame by frame on the frame clock, with an
/// optional sound of its own on a source of its own. Prepare it (the picture is made, still hidden),
/// then play it. When the last frame's time is over, the picture is hidden and its texture freed;
/// destroying the player frees it too, played or not.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private Texture? _texture;
    private AudioSource? _soundSource;
    private int _shown = -1;
    private double _playStarted;

    /// <summary>The image the frames are shown in; hidden until playback starts.</summary>
    public UiImage? Target { get; set; }

    public VideoClip? Clip { get; set; }

    /// <summary>The clip's own sound, played from its start with the pictures; none for a silent clip.</summary>
    public AudioClip? Sound { get; set; }

    /// <summary>Volume of <see cref="Sound"/>, 0 … 1.</summary>
    public float SoundVolume { get; set; } = 1f;

    public bool IsPrepared => _texture != null;

    /// <summary>The texture the frames are shown through, while there is one.</summary>
    public Texture? Picture => _texture;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since playback started; 0 before.</summary>
    public double Time => IsPlaying || _shown >= 0 ? Clock.TimeAsDouble - _playStarted : 0;

    /// <summary>The frame on show, or -1 before playback.</summary>
    public int ShownFrame => _shown;

    /// <summary>The sound's source, once the sound plays.</summary>
    public AudioSource? SoundSource => _soundSource;

    /// <summary>Gets the picture ready with the clip's first frame; the target stays hidden.</summary>
    public void Prepare()
    {
        if (Clip == null || Target == null)
        {
            return;
        }

        ReleasePicture();
        _texture = Texture.FromPixels(Clip.Width, Clip.Height, Clip.Frame(0));
        Target.Texture = _texture;
        Target.Enabled = false;
        Sound?.LoadData();
    }

    /// <summary>Shows the first frame now and the others as their times come; starts the sound.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            Prepare();
        }

        if (Clip == null || Target == null)
        {
            return;
        }

        _playStarted = Clock.TimeAsDouble;
        IsPlaying = true;
        _shown = -1;
        Target.Enabled = true;
        ShowFrameAt(0);
        if (Sound != null)
        {
            _soundSource ??= Audio.CreateSource();
            _soundSource.Clip = Sound;
            _soundSource.Volume = SoundVolume;
            _soundSource.Time = 0f;
            _soundSource.Play();
        }
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            double time = Clock.TimeAsDouble - _playStarted;
            if (time < Clip!.Length)
            {
                ShowFrameAt(time);
            }
            else
            {
                IsPlaying = false;
                ReleasePicture();
            }
        }
    }

    protected override void OnDestroy()
    {
        ReleasePicture();
        _soundSource?.Dispose();
    }

    private void ReleasePicture()
    {
        if (_texture == null)
        {
            return;
        }

        if (Target != null && Target.Texture == _texture)
        {
            Target.Texture = null;
            Target.Enabled = false;
        }

        _texture.Release();
        _texture = null;
    }

    private void ShowFrameAt(double time)
    {
        int frame = Clip!.FrameAt(time, Math.Max(0, _shown));
        if (frame != _shown)
        {
            _texture!.SetPixels(Clip.Frame(frame));
            _shown = frame;
        }
    }
}
