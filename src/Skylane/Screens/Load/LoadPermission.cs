using Skylane.Core.Startup;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Load;

/// <summary>
/// Asks for the permissions the game needs on the start screen's first frame, each one not yet
/// granted, and quits the game when any is still missing afterwards.
/// </summary>
public sealed class LoadPermission : Behaviour
{
    public static readonly IReadOnlyList<string> Permissions =
        ["android.permission.INTERNET", "android.permission.READ_EXTERNAL_STORAGE", "android.permission.WRITE_EXTERNAL_STORAGE"];

    protected override void Start()
    {
        IPermissionService service = StartupServices.Permissions;
        foreach (string permission in Permissions)
        {
            if (!service.IsGranted(permission))
            {
                service.Request(permission);
            }
        }

        foreach (string permission in Permissions)
        {
            if (!service.IsGranted(permission))
            {
                Log.Error($"Permission not granted: {permission}; the game quits");
                Host.Quit();
                return;
            }
        }
    }
}
