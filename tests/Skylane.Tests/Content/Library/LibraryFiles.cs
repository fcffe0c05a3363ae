/*
 * Gives the library tests a throwaway folder with something to import: two four-key charts that
 * share one audio file. The constructor fills the source folder and creates an empty data folder
 * beside it. OutsideLibrary takes a snapshot that can be compared before and after an operation,
 * and Dispose deletes the whole tree.
 */
using Skylane.Tests.Tools.Check;

namespace Skylane.Tests.Content.Library;

/// <summary>A scratch data folder and a source folder of small charts with their audio, removed afterwards.</summary>
internal sealed class LibraryFiles : IDisposable
{
    /// <summary>
    /// Three taps and one hold (type 128, from 2000 to 2500 ms), one in each of four columns: x 64,
    /// 192, 320 and 448 fall in columns 0 to 3 of a 512-wide field. {0} takes the difficulty name
    /// through string.Format, so any other brace added here must be doubled.
    /// </summary>
    public const string Osu = "osu file format v14\n[General]\nAudioFilename: audio.wav\nMode: 3\n[Metadata]\nTitle:Tune\nArtist:Band\nCreator:Me\nVersion:{0}\n[Difficulty]\nCircleSize:4\n[TimingPoints]\n0,500,4,1,0,100,1,0\n[HitObjects]\n64,192,1000,1,0,0:0:0:0:\n192,192,1500,1,0,0:0:0:0:\n320,192,2000,128,0,2500:0:0:0:0:\n448,192,2000,1,0,0:0:0:0:\n";

    private readonly string _root = Directory.CreateTempSubdirectory("skylane-library-").FullName;

    public LibraryFiles()
    {
        Directory.CreateDirectory(Source);
        Directory.CreateDirectory(Data);
        CheckCommandTests.WriteWav(Path.Combine(Source, "audio.wav"), seconds: 4);
        File.WriteAllText(Path.Combine(Source, "tune [Easy].osu"), string.Format(System.Globalization.CultureInfo.InvariantCulture, Osu, "Easy"));
        // Hard has a fifth note at 3000 ms, which sets it apart from Easy and still lies inside
        // the 4 seconds of audio.
        File.WriteAllText(Path.Combine(Source, "tune [Hard].osu"), string.Format(System.Globalization.CultureInfo.InvariantCulture, Osu, "Hard") + "64,192,3000,1,0,0:0:0:0:\n");
    }

    public string Source => Path.Combine(_root, "source");

    public string Data => Path.Combine(_root, "data");

    public string Root => _root;

    /// <summary>Every file under the scratch folder except the Library, with its bytes, to show nothing else was written.</summary>
    public Dictionary<string, byte[]> OutsideLibrary() =>
        Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(Data, "Library") + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
