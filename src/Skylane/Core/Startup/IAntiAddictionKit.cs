namespace Skylane.Core.Startup;

/// <summary>
/// The play-time compliance kit the start screen's gate talks to: it identifies the player, decides
/// whether play may begin and counts play time between <see cref="EnterGame"/> and
/// <see cref="LeaveGame"/>. It reports through the handler given to <see cref="Initialise"/>, with the
/// codes of <see cref="AntiAddictionCode"/>.
/// </summary>
public interface IAntiAddictionKit
{
    /// <summary>Sets the kit up once per process; <paramref name="onResult"/> receives (code, message) as the player goes through the kit.</summary>
    void Initialise(AntiAddictionConfig config, Action<int, string> onResult);

    /// <summary>Starts the kit's flow for the player known as <paramref name="userId"/>.</summary>
    void StartUp(string userId, bool isTapUser);

    /// <summary>The player is in the game: play time counts from now.</summary>
    void EnterGame();

    /// <summary>The player has left the game (paused or unfocused): play time stops counting.</summary>
    void LeaveGame();

    /// <summary>Logs the current player out of the kit.</summary>
    void Exit();
}
