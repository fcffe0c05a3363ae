using Skylane.Engine.Logging;

namespace Skylane.Engine.Audio;

/// <summary>Clip data of a backend that decodes nothing: loading only checks that the file is still there.</summary>
internal sealed class FileCheckClipData(AudioClip clip) : AudioClipData
{
    public override bool Load()
    {
        if (File.Exists(clip.FilePath))
        {
            return true;
        }

        Log.Warning($"AudioClip: cannot load the data of {clip.Name}: {clip.FilePath} is gone");
        return false;
    }

    public override void Unload()
    {
    }
}
