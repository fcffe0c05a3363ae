namespace Skylane.Core.Startup;

/// <summary>The platform's permissions, by name, as the start screen asks for them.</summary>
public interface IPermissionService
{
    bool IsGranted(string permission);

    /// <summary>Asks the player for <paramref name="permission"/>; the answer shows in <see cref="IsGranted"/>.</summary>
    void Request(string permission);
}
