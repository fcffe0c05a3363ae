using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibWindowTests(RaylibWindowFixture fixture)
{
    [Fact]
    public void OpensAtTheAskedSize()
    {
        (int width, int height, bool closing) = fixture.Run(w => (w.Width, w.Height, w.CloseRequested));

        Assert.Equal((1280, 720), (width, height));
        Assert.False(closing);
    }

    [Fact]
    public void FixtureRethrowsFailuresFromTheWindowThread()
    {
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(
            () => fixture.Run(_ => throw new InvalidOperationException("from the window thread")));

        Assert.Equal("from the window thread", e.Message);
    }
}
