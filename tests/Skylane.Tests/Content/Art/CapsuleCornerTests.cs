using StbImageSharp;

namespace Skylane.Tests.Content.Art;

/// <summary>
/// A chart's list picture carries its difficulty's stripe and frame but no lettered code: the song
/// frame draws its own difficulty box over that corner, and a lettered code once peeped out below
/// it. Inside the frame, the corner is the song's plain capsule, pixel for pixel.
/// </summary>
public sealed class CapsuleCornerTests
{
    public static TheoryData<string> MarkedCapsules()
    {
        TheoryData<string> data = new();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(ShippedContent.Resources, "SongPackage"), "Capsule_*.png", SearchOption.AllDirectories).Order())
        {
            data.Add(Path.GetRelativePath(ShippedContent.Resources, file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MarkedCapsules))]
    public void TheCornerUnderTheDifficultyBoxHoldsNoLetteredCode(string capsule)
    {
        ImageResult marked = Read(Path.Combine(ShippedContent.Resources, capsule));
        ImageResult plain = Read(Path.Combine(Path.GetDirectoryName(Path.Combine(ShippedContent.Resources, capsule))!, "Capsule.png"));
        Assert.Equal((plain.Width, plain.Height), (marked.Width, marked.Height));

        // Where the code was lettered: 104 … 14 pixels from the right, 58 … 14 from the bottom.
        int differing = 0;
        for (int y = marked.Height - 58; y < marked.Height - 14; y++)
        {
            for (int x = marked.Width - 104; x < marked.Width - 14; x++)
            {
                int i = ((y * marked.Width) + x) * 4;
                if (Math.Abs(marked.Data[i] - plain.Data[i]) + Math.Abs(marked.Data[i + 1] - plain.Data[i + 1]) + Math.Abs(marked.Data[i + 2] - plain.Data[i + 2]) > 24)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing == 0, $"{differing} pixels of the corner differ from the plain capsule in {capsule}");
    }

    private static ImageResult Read(string file) => ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
}
