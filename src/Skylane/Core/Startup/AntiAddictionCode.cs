namespace Skylane.Core.Startup;

/// <summary>The result codes of the play-time compliance kit that the gate acts on.</summary>
public static class AntiAddictionCode
{
    /// <summary>The player is identified and may play now.</summary>
    public const int LoginSuccess = 500;

    /// <summary>The player logged out inside the kit's screens.</summary>
    public const int Exited = 1000;

    /// <summary>The player asked the kit's screens for another account.</summary>
    public const int SwitchAccount = 1001;

    /// <summary>Play is not allowed at this time of day.</summary>
    public const int PeriodRestrict = 1030;

    /// <summary>Today's play time is used up.</summary>
    public const int DurationLimit = 1050;

    /// <summary>The player closed the kit's identification without finishing it.</summary>
    public const int IdentificationClosed = 9002;
}
