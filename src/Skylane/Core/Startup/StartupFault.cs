namespace Skylane.Core.Startup;

/// <summary>Why the game cannot start on its data folder: the text key of the screen's heading, the message naming the folder and the fault, and the exit code.</summary>
public sealed record StartupFault(string HeadingKey, string Message, int ExitCode);
