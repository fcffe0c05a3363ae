namespace Skylane.Core.Startup;

/// <summary>What the gate tells the play-time compliance kit when it sets it up.</summary>
/// <param name="ClientId">The game's client identifier at the compliance service.</param>
/// <param name="UseStoreLogin">Whether the kit logs in through the store's own account (the game uses its own identifier).</param>
/// <param name="ShowSwitchAccount">Whether the kit's screens offer a switch-account button.</param>
public readonly record struct AntiAddictionConfig(string ClientId, bool UseStoreLogin, bool ShowSwitchAccount);
