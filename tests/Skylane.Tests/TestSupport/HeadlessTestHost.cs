using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// A headless engine for one test: a host on a manual clock with scripted input, a scratch content
/// folder and an empty scene "Test" already active. Dispose it at the end of the test.
/// </summary>
public sealed class HeadlessTestHost : IDisposable
{
    public const string SceneName = "Test";

    public HeadlessTestHost(int targetFrameRate = 60, string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? Directory.CreateTempSubdirectory("skylane-content-").FullName;
        OwnsContentRoot = contentRoot == null;
        Platform = new HeadlessPlatform();
        // Test content folders are often links into the shipped content, which the store then may read.
        Host = new GameHost(Platform, new ResourceStore(ContentRoot, [Tests.Engine.Rendering.ShippedContent.Root]));
        Host.Clock.TargetFrameRate = targetFrameRate;
        Host.Scenes.Register(SceneName, _ => { });
        Host.World.Loader.LoadNow(SceneName);
    }

    public HeadlessPlatform Platform { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Platform.ScriptedInput;

    public string ContentRoot { get; }

    private bool OwnsContentRoot { get; }

    /// <summary>Runs <paramref name="count"/> whole frames (each ends with its pacing wait).</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Host.RunFrame();
        }

        Assert.Fail($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>Writes a file into the scratch content folder.</summary>
    public string WriteContent(string relativePath, string text)
    {
        string path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsContentRoot)
        {
            Directory.Delete(ContentRoot, recursive: true);
        }
    }
}
