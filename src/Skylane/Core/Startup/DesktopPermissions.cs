namespace Skylane.Core.Startup;

/// <summary>
/// Permissions on a desktop: the operating system asks the player nothing, the game reaches the
/// network and its own data folder as any program of the user does, so every permission is granted.
/// </summary>
public sealed class DesktopPermissions : IPermissionService
{
    public bool IsGranted(string permission) => true;

    public void Request(string permission)
    {
    }
}
