namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>The kinds of <see cref="ShotCommand"/>.</summary>
internal enum ShotCommandKind
{
    Play,
    Pause,
    Resume,
    Stop,
    Volume,
}
