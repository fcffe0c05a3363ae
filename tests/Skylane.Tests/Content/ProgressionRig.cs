using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content;

/// <summary>
/// What the progression tests share: a save in memory, content texts by resource path, the log,
/// and a container whose registration step the test supplies.
/// </summary>
public sealed class ProgressionRig : IDisposable
{
    private readonly LogCapture _log = new();

    public MemorySave Save { get; } = new();

    /// <summary>Content texts by resource path; a path not here reads as missing.</summary>
    public Dictionary<string, string> Content { get; } = new(StringComparer.Ordinal);

    /// <summary>The events seen by <see cref="Record{TEvent}"/>, by type name, in order.</summary>
    public List<string> Events { get; } = new();

    public IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => _log.Messages(LogLevel.Warning);

    public IEnumerable<string> Infos => _log.Messages(LogLevel.Info);

    /// <summary>Reads a content text the way the store does: null and an error when missing.</summary>
    public string? LoadText(string path)
    {
        if (Content.TryGetValue(path, out string? text))
        {
            return text;
        }

        Log.Error("Resource not found: " + path);
        return null;
    }

    /// <summary>The pictures asked for, in order.</summary>
    public List<string> Pictures { get; } = new();

    /// <summary>Stands in for the picture store: every picture exists, as a 1 × 1 texture that keeps its path.</summary>
    public Texture? LoadPicture(string path)
    {
        Pictures.Add(path);
        return new Texture(1, 1, path);
    }

    public ScriptedArchitecture Start(Action<ScriptedArchitecture> register) => new ScriptedArchitecture(register).Start();

    /// <summary>Notes every publish of <typeparamref name="TEvent"/> in <see cref="Events"/>.</summary>
    public void Record<TEvent>(Architecture architecture)
        where TEvent : struct =>
        architecture.RegisterEvent<TEvent>(_ => Events.Add(typeof(TEvent).Name));

    public void Dispose()
    {
        _log.Dispose();
        SaveOS.inst = null;
    }
}
