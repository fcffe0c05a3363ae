namespace Skylane.Engine.Audio;

/// <summary>A backend's hold on a clip's sound data: what <see cref="AudioClip.LoadData"/> loads and frees.</summary>
internal abstract class AudioClipData
{
    /// <summary>Loads the data; false (with a warning logged) when the file cannot be read.</summary>
    public abstract bool Load();

    public abstract void Unload();

    /// <summary>Frees what lives on the output device (decoded sounds) before the device closes.</summary>
    public virtual void ReleaseDevice()
    {
    }

    /// <summary>Rebuilds the device side after the output has been re-opened.</summary>
    public virtual void RestoreDevice()
    {
    }
}
