/*
 * Gathers the media that the content names and checks the files themselves. Pictures() and
 * Videos() build the test cases from the catalogue, the character roster and the dialogues, so new
 * content is covered without touching the tests. Pictures must have an exact size and enough
 * colours; videos must be animated and have a sound of equal length beside them. Errors in the
 * source texts surface while the cases are being built, before any picture is opened.
 */
using Skylane.Script;
using StbImageSharp;

namespace Skylane.Tests.Content.Art;

/// <summary>
/// Every picture and video the content names exists under the resources, decodes, has the size
/// its screen expects and is not blank; all of them together stay within the size budget.
/// </summary>
public class ShippedPicturesTests
{
    /// <summary>
    /// 25 MiB, or 26,214,400 bytes.
    /// </summary>
    private const long Budget = 25L * 1024 * 1024;

    /// <summary>Every picture the content names, with the size it must have.</summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string rank in (string[])["B", "A", "AA", "AAA", "AAA+", "S"])
        {
            data.Add("Image/Rank/" + rank, 512, 512);
        }

        foreach (string background in ShippedContent.Strings("backgrounds"))
        {
            data.Add("Image/Background/" + background, 1920, 1080);
        }

        string[] codes = ShippedContent.Strings("difficulties");
        // Songs() gives one entry per song, so Distinct keeps a package with several songs from
        // listing its cover repeatedly.
        foreach (string package in ShippedContent.Songs().Select(s => s.Package).Distinct())
        {
            data.Add($"SongPackage/{package}/Cover", 720, 960);
            data.Add($"SongPackage/{package}/Blur", 480, 270);
        }

        foreach ((string package, string song, _) in ShippedContent.Songs())
        {
            string folder = $"SongPackage/{package}/{song}";
            data.Add(folder + "/Header", 1280, 720);
            data.Add(folder + "/Blur", 480, 270);
            data.Add(folder + "/Capsule", 640, 200);
            data.Add(folder + "/CapBlur", 640, 200);
            foreach (string code in codes)
            {
                // Each difficulty adds two pictures to the four above: with three codes a song has
                // 4 + 3 * 2 = 10.
                data.Add(folder + "/Header_" + code, 1280, 720);
                data.Add(folder + "/Capsule_" + code, 640, 200);
            }
        }

        foreach (CharacterFileTests.Character character in CharacterFileTests.Read())
        {
            // Needed once per character, whereas Pic and Head are needed for each form.
            data.Add($"Characters/{character.Path}/Default Tall", 360, 960);
            foreach (CharacterFileTests.Form form in character.Forms)
            {
                data.Add($"Characters/{character.Path}/{form.Path} Pic", 1000, 1600);
                data.Add($"Characters/{character.Path}/{form.Path} Head", 256, 256);
            }
        }

        // A set, because the same head or picture may appear in many messages.
        var named = new HashSet<string>();
        foreach ((_, List<GS_Command> messages) in DialogueFileTests.Read())
        {
            // These kinds hold a picture path at index 1, and the two image kinds a second one at
            // index 2. Narrator and Video have a single value, so reading index 1 there would
            // throw.
            foreach (GS_Command message in messages.Where(m => m.name is "LeftText" or "RightText" or "LeftImage" or "RightImage"))
            {
                named.Add(message.DataBlock.Data[1]);
                if (message.name.EndsWith("Image", StringComparison.Ordinal))
                {
                    named.Add(message.DataBlock.Data[2]);
                }
            }
        }

        // Heads are already listed with the roster; dialogue pictures are checked for their own size.
        foreach (string picture in named.Where(p => p.StartsWith("Plot/", StringComparison.Ordinal)))
        {
            data.Add(picture, 960, 640);
        }

        // Runs while the cases are being built, so a missing head breaks the whole data set
        // instead of failing as a case of its own.
        Assert.All(named.Where(p => p.StartsWith("Characters/", StringComparison.Ordinal)), p => Assert.True(File.Exists(ShippedContent.File(p, ".png")), p));
        return data;
    }

    /// <summary>Every video the content names: the songs' unlock videos and the dialogues' video entries.</summary>
    public static TheoryData<string> Videos()
    {
        // OfType drops the null of songs that have no unlock video.
        IEnumerable<string> unlock = ShippedContent.Songs().Select(s => s.Video).OfType<string>();
        IEnumerable<string> story = DialogueFileTests.Read().SelectMany(d => d.Messages).Where(m => m.name == "Video").Select(m => m.DataBlock.Data[0]);
        return new TheoryData<string>(unlock.Concat(story).Distinct());
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureDecodesAtItsSizeAndIsNotBlank(string path, int width, int height)
    {
        string file = ShippedContent.File(path, ".png");
        Assert.True(File.Exists(file), $"missing picture {path}");
        // Asks for RGBA whatever the file holds, because DistinctColours steps through four bytes
        // per pixel.
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Looks at every 64th pixel, which gives 4,096 samples for a 512 by 512 picture; 16
        // different values among them are enough.
        Assert.True(DistinctColours(image.Data, 64) >= 16, $"{path} is nearly one colour");
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void VideoIsAnAnimatedGifOfAFewSeconds(string path)
    {
        string file = ShippedContent.File(path, ".gif");
        Assert.True(File.Exists(file), $"missing video {path}");
        using FileStream stream = File.OpenRead(file);
        // Reduces each frame to a few values, so the list holds no pixel data, and reads the
        // stream once for all the checks below.
        var frames = ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
            .Select(f => (f.Width, f.Height, f.DelayInMs, Colours: DistinctColours(f.Data, 256), First: f.Data[0]))
            .ToList();
        Assert.True(frames.Count >= 10, $"only {frames.Count} frames");
        Assert.Single(frames.Select(f => (f.Width, f.Height)).Distinct());
        int milliseconds = frames.Sum(f => f.DelayInMs);
        // The delays add up to the playing time: 20 frames of 100 ms give 2000, the shortest
        // length allowed.
        Assert.InRange(milliseconds, 2000, 10000);
        Assert.All(frames, f => Assert.True(f.Colours >= 16, "blank frame"));
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void VideoSoundBesideItIsOggVorbisAsLongAsThePictures(string path)
    {
        string gif = ShippedContent.File(path, ".gif");
        string ogg = ShippedContent.File(path, ".ogg");
        Assert.True(File.Exists(ogg), $"missing sound {path}");
        byte[] bytes = File.ReadAllBytes(ogg);
        // Each Ogg page begins with these four bytes.
        Assert.True(bytes.AsSpan().StartsWith("OggS"u8), "not an Ogg stream");

        // Sample rate from the Vorbis identification header, length from the last page's granule.
        int id = bytes.AsSpan().IndexOf("\u0001vorbis"u8);
        Assert.True(id >= 0, "no Vorbis identification header");
        // The marker takes 7 bytes, the version 4 and the channel count 1, so the sample rate
        // starts 12 bytes after the marker.
        int rate = BitConverter.ToInt32(bytes, id + 12);
        int last = bytes.AsSpan().LastIndexOf("OggS"u8);
        // In a page header the granule position follows the 4-byte mark, a version byte and a flag
        // byte, hence the offset 6. On the last page it is the total number of samples per
        // channel.
        long samples = BitConverter.ToInt64(bytes, last + 6);
        // The cast prevents integer division: 88,200 samples at 44,100 per second give 2.0.
        double seconds = samples / (double)rate;

        using FileStream stream = File.OpenRead(gif);
        double pictures = ImageResult.AnimatedGifFramesFromStream(stream).Sum(f => f.DelayInMs) / 1000.0;
        // Sound and pictures may differ by a tenth of a second either way, so 3.0 s of frames
        // accepts 2.9 to 3.1.
        Assert.InRange(seconds, pictures - 0.1, pictures + 0.1);
    }

    [Fact]
    public void PicturesAndVideosTogetherStayUnderTheBudget()
    {
        // The last condition also counts files of other types in Video folders, such as the
        // sounds.
        long total = Directory.EnumerateFiles(ShippedContent.Resources, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".gif", StringComparison.Ordinal) || f.Contains("/Video/", StringComparison.Ordinal))
            .Distinct()
            .Sum(f => new FileInfo(f).Length);
        // The lower bound of 1 fails the test when the search finds nothing, which would otherwise
        // pass as zero bytes.
        Assert.InRange(total, 1, Budget);
    }

    [Fact]
    public void TheContactSheetIsCommittedBesideTheDocs()
    {
        // Resources lies three folders below the repository root, hence the three steps up.
        string sheet = Path.Combine(ShippedContent.Resources, "..", "..", "..", "docs", "contact-sheet.png");
        Assert.True(File.Exists(sheet), "docs/contact-sheet.png is missing");
        ImageInfo? info = ImageInfo.FromStream(File.OpenRead(sheet));
        // The result is null when the header is not that of a known image format.
        Assert.NotNull(info);
    }

    /// <summary>Distinct RGBA values among every step-th pixel.</summary>
    private static int DistinctColours(byte[] rgba, int step)
    {
        var seen = new HashSet<int>();
        // Four bytes make a pixel, so a step of 64 moves on by 256 bytes.
        for (int p = 0; p < rgba.Length; p += 4 * step)
        {
            // Packs the four channels into one number, so pixels that differ only in alpha count
            // as different.
            seen.Add(BitConverter.ToInt32(rgba, p));
        }

        return seen.Count;
    }
}
