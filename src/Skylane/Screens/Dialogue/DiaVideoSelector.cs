using System.Numerics;
using Skylane.Audio;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Audio;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// Layout of a video entry: a frame showing the clip's first picture with a play button on it.
/// The button plays the clip in the frame with the video player (and a sound beside the clip, if
/// any, at the music volume); when it is over, the first picture and the button come back, so it
/// can be played again. Hiding the entry stops the clip.
/// </summary>
public sealed class DiaVideoSelector : DiaSelector
{
    private IGameStateModel? _gameStateModel;
    private VideoClip? _clip;
    private Texture? _poster;
    private Texture? _icon;
    private SceneNode? _playerNode;
    private string _path = "";

    /// <summary>The video player while the clip plays; null otherwise.</summary>
    public VideoPlayer? Player { get; private set; }

    public override void MyInit(DiaElement element)
    {
        _path = ((DiaVideo)element).VideoPath;
        _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        _clip = _path.Length == 0 ? null : Resources.Load<VideoClip>(_path);
        UiImage screen = Child<UiImage>("VideoFrame/Screen");
        if (_clip != null)
        {
            _poster = Texture.FromPixels(_clip.Width, _clip.Height, (byte[])_clip.Frame(0).Clone());
            screen.Texture = _poster;
        }
        else
        {
            screen.Color = DialogueStyle.MissingPicture;
        }

        Vector2 size = _clip == null
            ? new Vector2(DialogueStyle.VideoWidth, DialogueStyle.VideoWidth * 0.5625f)
            : DiaImageSelector.FitWidth(_poster, DialogueStyle.VideoWidth, DialogueStyle.VideoMaxHeight);
        screen.Rect.SizeDelta = size;
        Child<UiRect>("VideoFrame").SizeDelta = size + new Vector2(2f * DialogueStyle.VideoBorder);
        SetRealHeight(size.Y + (2f * DialogueStyle.VideoBorder));
        Rect.SizeDelta = new Vector2(0f, GetHeight());
        UiImage play = Child<UiImage>("VideoFrame/Play");
        _icon = DialogueArt.PlayIcon();
        play.Texture = _icon;
        play.Node.SetActive(_clip != null);
        Child<UiButton>("VideoFrame/Play").Clicked += Play;
    }

    /// <summary>Plays the clip in the frame, from its start; only while the game state is <see cref="GameState.Play"/>.</summary>
    public void Play()
    {
        if (_clip == null || _gameStateModel!.m_State != GameState.Play || Player != null)
        {
            return;
        }

        ButtonSound.Play();
        SceneNode frame = Node.Find("VideoFrame")!;
        UiImage target = UiFactory.CreateImage(frame, "Player", Color.White);
        target.RaycastTarget = false;
        target.Rect.SizeDelta = Child<UiRect>("VideoFrame/Screen").SizeDelta;
        _playerNode = target.Node;
        Player = _playerNode.AddBehaviour(new VideoPlayer { Target = target, Clip = _clip });
        if (Resources.Exists<AudioClip>(_path))
        {
            Player.Sound = Resources.Load<AudioClip>(_path);
            Player.SoundVolume = SaveOS.GetData(AudioController.BgmVolumeKey, AudioController.DefaultVolume);
        }

        Node.Find("VideoFrame/Play")!.SetActive(false);
        Player.Play();
    }

    protected override void Update()
    {
        if (Player is { IsPlaying: false })
        {
            StopPlayer();
        }
    }

    protected override void OnDisable() => StopPlayer();

    protected override void OnDestroy()
    {
        _poster?.Release();
        _icon?.Release();
    }

    private void StopPlayer()
    {
        if (_playerNode == null)
        {
            return;
        }

        _playerNode.Destroy();
        _playerNode = null;
        Player = null;
        Node.Find("VideoFrame/Play")?.SetActive(true);
    }
}
