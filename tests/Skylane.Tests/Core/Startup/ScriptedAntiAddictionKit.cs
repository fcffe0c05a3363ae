using Skylane.Core.Startup;

namespace Skylane.Tests.Core.Startup;

/// <summary>A compliance kit that only records what the gate asks of it; the test reports the kit's result codes itself.</summary>
internal sealed class ScriptedAntiAddictionKit : IAntiAddictionKit
{
    private Action<int, string>? _onResult;

    /// <summary>Every call in order: "Initialise", "StartUp GUID", "EnterGame", "LeaveGame", "Exit".</summary>
    public List<string> Calls { get; } = new();

    public AntiAddictionConfig? Config { get; private set; }

    public List<string> StartedIds { get; } = new();

    public void Initialise(AntiAddictionConfig config, Action<int, string> onResult)
    {
        Calls.Add("Initialise");
        Config = config;
        _onResult = onResult;
    }

    public void StartUp(string userId, bool isTapUser)
    {
        Calls.Add("StartUp " + userId);
        StartedIds.Add(userId);
    }

    public void EnterGame() => Calls.Add("EnterGame");

    public void LeaveGame() => Calls.Add("LeaveGame");

    public void Exit() => Calls.Add("Exit");

    /// <summary>The kit reports <paramref name="code"/> as its screens would.</summary>
    public void Report(int code) => (_onResult ?? throw new InvalidOperationException("The kit was never initialised."))(code, "scripted");
}
