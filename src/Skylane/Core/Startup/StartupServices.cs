namespace Skylane.Core.Startup;

/// <summary>
/// How this build starts: whether it is a store build (the gate then asks for the privacy-policy
/// agreement and runs the play-time compliance kit), which kit and which permission service it
/// uses, and the game's client identifier at the compliance service. A desktop build is no store
/// build; tests set a scripted kit and put everything back with <see cref="ResetForTests"/>.
/// </summary>
public static class StartupServices
{
    /// <summary>The game's client identifier at the compliance service (an identifier, not a secret).</summary>
    public const string DefaultClientId = "qmtr7vkd3hxoalnu2e";

    public static bool IsStoreBuild { get; set; }

    public static string ClientId { get; set; } = DefaultClientId;

    /// <summary>Makes the kit when the gate is created.</summary>
    public static Func<IAntiAddictionKit> CreateKit { get; set; } = static () => new LocalAntiAddictionKit();

    public static IPermissionService Permissions { get; set; } = new DesktopPermissions();

    /// <summary>
    /// The start screen asks for the language while the save holds none (a first launch). The
    /// windowed game turns it on; headless runs and tests start in the default language.
    /// </summary>
    public static bool AskLanguage { get; set; }

    /// <summary>Reads a variable of the process environment (a seam for the system language).</summary>
    public static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    internal static void ResetForTests()
    {
        IsStoreBuild = false;
        ClientId = DefaultClientId;
        CreateKit = static () => new LocalAntiAddictionKit();
        Permissions = new DesktopPermissions();
        AskLanguage = false;
        Environment = System.Environment.GetEnvironmentVariable;
    }
}
