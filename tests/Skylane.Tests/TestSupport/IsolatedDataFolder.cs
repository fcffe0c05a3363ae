using System.Runtime.CompilerServices;
using Skylane.Engine.Storage;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// Points the game's data folder at a fresh temporary folder before any test runs, so a test that
/// reaches the container without its own set-up never reads or writes the player's real save.
/// </summary>
internal static class IsolatedDataFolder
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        string folder = Directory.CreateTempSubdirectory("skylane-tests-data-").FullName;
        Environment.SetEnvironmentVariable(AppDataFolder.EnvironmentVariable, folder);
    }
}
