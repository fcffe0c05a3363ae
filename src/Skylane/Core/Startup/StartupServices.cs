using Skylane.Engine.State;

namespace Skylane.Core.Startup;

/// <summary>
/// How this build starts: whether it is a store build (the gate then asks for the privacy-policy
/// agreement and runs the play-time compliance kit), which kit and which permission service it
/// uses, and the game's client identifier at the compliance service. A desktop build is no store
/// build; tests set a scripted kit, which ends with their game.
/// </summary>
public static class StartupServices
{
    /// <summary>The game's client identifier at the compliance service (an identifier, not a secret).</summary>
    public const string DefaultClientId = "qmtr7vkd3hxoalnu2e";

    private static readonly GameSlot<bool> IsStoreBuildSlot = new();

    public static bool IsStoreBuild
    {
        get => IsStoreBuildSlot.Value;
        set => IsStoreBuildSlot.Value = value;
    }

    private static readonly GameSlot<string> ClientIdSlot = new(static () => DefaultClientId);

    public static string ClientId
    {
        get => ClientIdSlot.Value;
        set => ClientIdSlot.Value = value;
    }

    private static readonly GameSlot<Func<IAntiAddictionKit>> CreateKitSlot = new(static () => static () => new LocalAntiAddictionKit());

    /// <summary>Makes the kit when the gate is created.</summary>
    public static Func<IAntiAddictionKit> CreateKit
    {
        get => CreateKitSlot.Value;
        set => CreateKitSlot.Value = value;
    }

    private static readonly GameSlot<IPermissionService> PermissionsSlot = new(static () => new DesktopPermissions());

    public static IPermissionService Permissions
    {
        get => PermissionsSlot.Value;
        set => PermissionsSlot.Value = value;
    }

    private static readonly GameSlot<bool> AskLanguageSlot = new();

    /// <summary>
    /// The start screen asks for the language while the save holds none (a first launch). The
    /// windowed game turns it on; headless runs and tests start in the default language.
    /// </summary>
    public static bool AskLanguage
    {
        get => AskLanguageSlot.Value;
        set => AskLanguageSlot.Value = value;
    }

    private static readonly GameSlot<Func<string, string?>> EnvironmentSlot = new(static () => System.Environment.GetEnvironmentVariable);

    /// <summary>Reads a variable of the process environment (a seam for the system language).</summary>
    public static Func<string, string?> Environment
    {
        get => EnvironmentSlot.Value;
        set => EnvironmentSlot.Value = value;
    }
}
