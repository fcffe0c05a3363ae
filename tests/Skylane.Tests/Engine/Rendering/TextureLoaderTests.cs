/*
 * Loads small encoded pictures from a temporary folder through a ResourceStore with the decoding
 * texture loader, and checks names, sizes and failures. Each test first writes its files under
 * Image/Rank and then asks the store for the path without an extension, so the store has to find
 * the file itself. The last test needs no file and checks the size rule of textures made from raw
 * pixels.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;

namespace Skylane.Tests.Engine.Rendering;

public sealed class TextureLoaderTests : IDisposable
{
    // A 3 × 2 PNG and a 5 × 4 JPEG.
    private const string Png = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAGUlEQVR4nAXBAQEAAAjDIG7/zhNEUnTQgAd7vwb9lBv+4gAAAABJRU5ErkJggg==";
    private const string Jpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAEAAUDASIAAhEBAxEB/8QAHwAAAQUBAQEBAQEAAAAAAAAAAAECAwQFBgcICQoL/8QAtRAAAgEDAwIEAwUFBAQAAAF9AQIDAAQRBRIhMUEGE1FhByJxFDKBkaEII0KxwRVS0fAkM2JyggkKFhcYGRolJicoKSo0NTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqDhIWGh4iJipKTlJWWl5iZmqKjpKWmp6ipqrKztLW2t7i5usLDxMXGx8jJytLT1NXW19jZ2uHi4+Tl5ufo6erx8vP09fb3+Pn6/8QAHwEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoL/8QAtREAAgECBAQDBAcFBAQAAQJ3AAECAxEEBSExBhJBUQdhcRMiMoEIFEKRobHBCSMzUvAVYnLRChYkNOEl8RcYGRomJygpKjU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6goOEhYaHiImKkpOUlZaXmJmaoqOkpaanqKmqsrO0tba3uLm6wsPExcbHyMnK0tPU1dbX2Nna4uPk5ebn6Onq8vP09fb3+Pn6/9oADAMBAAIRAxEAPwD896KKK/1TPhz/2Q==";

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own folder and store
    /// and finds no files or cached textures from another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("skylane-textures-").FullName;
    private readonly ResourceStore _store;

    public TextureLoaderTests()
    {
        _store = new ResourceStore(_root);
        _store.RegisterLoader(new DecodedTextureLoader());
        // File.WriteAllBytes does not create missing folders, so this one must exist before Write
        // is called.
        Directory.CreateDirectory(Path.Combine(_root, "Image", "Rank"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(_root, relative), bytes);

    [Theory]
    [InlineData("S.png", 3, 2)]
    [InlineData("S.jpg", 5, 4)]
    [InlineData("S.jpeg", 5, 4)]
    public void PicturesLoadWithTheirDecodedSizeWithoutAnExtension(string file, int width, int height)
    {
        Write(Path.Combine("Image", "Rank", file), Convert.FromBase64String(file.EndsWith(".png", StringComparison.Ordinal) ? Png : Jpeg));

        Texture? texture = _store.Load<Texture>("Image/Rank/S");

        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The path was asked for without an extension, so the ending shows which file the store
        // picked.
        Assert.EndsWith(file, texture.Path);
        Assert.Null(texture.Pixels); // the headless loader keeps the size only
    }

    [Fact]
    public void PngIsProbedBeforeJpeg()
    {
        // The two pictures differ in width, 5 for the JPEG and 3 for the PNG, so the width alone
        // tells which one was loaded.
        Write(Path.Combine("Image", "Rank", "A.jpg"), Convert.FromBase64String(Jpeg));
        Write(Path.Combine("Image", "Rank", "A.png"), Convert.FromBase64String(Png));

        Assert.Equal(3, _store.Load<Texture>("Image/Rank/A")!.Width);
    }

    [Fact]
    public void ABrokenPictureIsLoggedAndGivesNothing()
    {
        // A PNG's signature and header chunk take 33 bytes, so 30 bytes end before the header is
        // complete and no image data follows.
        byte[] truncated = Convert.FromBase64String(Png)[..30];
        Write(Path.Combine("Image", "Rank", "B.png"), truncated);
        using LogCapture log = new();

        Assert.Null(_store.Load<Texture>("Image/Rank/B"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Resource unreadable: Image/Rank/B", StringComparison.Ordinal));
    }

    [Fact]
    public void PixelsMadeInCodeMustMatchTheSize()
    {
        var texture = Texture.FromPixels(2, 1, new byte[8]);

        Assert.NotNull(texture.Pixels);
        // At four bytes a pixel, 2 × 2 needs 16 bytes and gets 8, whereas the 2 × 1 texture above
        // needs exactly 8.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[8]));
    }
}
