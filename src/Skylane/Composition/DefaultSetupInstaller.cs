using System.Runtime.CompilerServices;
using Skylane.Core;

namespace Skylane.Composition;

/// <summary>
/// Hands the container its default setup (the default data folder and the full registration table)
/// when the game's assembly loads, before any code of it runs: a container asked for without a
/// launcher (tests, tools) is then still the whole game, while the container's own layer names none
/// of the subsystems.
/// </summary>
internal static class DefaultSetupInstaller
{
    [ModuleInitializer]
    internal static void Install() => TesselArchitechture.DefaultSetup = ContainerSetup.FromDefaults;
}
