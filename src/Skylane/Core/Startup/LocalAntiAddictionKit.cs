using System.Diagnostics;
using Skylane.Engine.Logging;

namespace Skylane.Core.Startup;

/// <summary>
/// The compliance kit of a desktop build, which is sold through no store and so has no compliance
/// service to ask: every identified player may play at once (the start-up flow reports
/// <see cref="AntiAddictionCode.LoginSuccess"/>), and play time is only counted here, on this computer,
/// between entering and leaving the game. Nothing goes over the network.
/// </summary>
public sealed class LocalAntiAddictionKit : IAntiAddictionKit
{
    private readonly Func<double> _clock;
    private Action<int, string>? _onResult;
    private double _enteredAt;

    public LocalAntiAddictionKit()
        : this(() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency)
    {
    }

    /// <param name="clock">Seconds on a steady clock, read when play starts and stops.</param>
    public LocalAntiAddictionKit(Func<double> clock)
    {
        _clock = clock;
    }

    /// <summary>The player the kit knows now, or null before start-up and after <see cref="Exit"/>.</summary>
    public string? UserId { get; private set; }

    /// <summary>True between <see cref="EnterGame"/> and <see cref="LeaveGame"/>.</summary>
    public bool InGame { get; private set; }

    /// <summary>Seconds of play counted for the current player, up to the last leave.</summary>
    public double PlayedSeconds { get; private set; }

    public void Initialise(AntiAddictionConfig config, Action<int, string> onResult)
    {
        _onResult = onResult;
        Log.Info($"Local play-time kit ready for client {config.ClientId}");
    }

    public void StartUp(string userId, bool isTapUser)
    {
        if (_onResult == null)
        {
            throw new InvalidOperationException("The play-time kit starts up only after it is initialised.");
        }

        if (UserId != userId)
        {
            LeaveGame();
            PlayedSeconds = 0;
        }

        UserId = userId;
        _onResult(AntiAddictionCode.LoginSuccess, "local player may play");
    }

    public void EnterGame()
    {
        if (UserId == null || InGame)
        {
            return;
        }

        InGame = true;
        _enteredAt = _clock();
    }

    public void LeaveGame()
    {
        if (!InGame)
        {
            return;
        }

        InGame = false;
        PlayedSeconds += _clock() - _enteredAt;
    }

    public void Exit()
    {
        LeaveGame();
        UserId = null;
        PlayedSeconds = 0;
    }
}
