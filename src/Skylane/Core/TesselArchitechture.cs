using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Core;

/// <summary>
/// The application container: owns every model and system of the game, registered once in the
/// fixed order of the registration table its <see cref="IContainerSetup"/> runs, and handed out by
/// interface. The first request for <see cref="Instance"/> builds it: the save store loads first,
/// then the models and systems are registered, then every model's init hook runs, then every system's.
/// </summary>
public sealed class TesselArchitechture : Architecture
{
    public const string AudioControllerTemplate = "Prefabs/AudioController";

    public const string InputControllerTemplate = "Prefabs/InputController";

    private static readonly GameSlot<TesselArchitechture?> InstanceSlot = new();

    private readonly IContainerSetup _setup;

    private TesselArchitechture(IContainerSetup setup)
    {
        _setup = setup;
    }

    private static readonly GameSlot<IContainerSetup?> SetupSlot = new();

    /// <summary>The setup the container runs (where the save and the key pair live, and the registration table); set by the launcher before the first request, <see cref="DefaultSetup"/> otherwise.</summary>
    public static IContainerSetup? Setup
    {
        get => SetupSlot.Value;
        set => SetupSlot.Value = value;
    }

    /// <summary>The single container, created and initialised on the first request.</summary>
    public static TesselArchitechture Instance
    {
        get
        {
            if (InstanceSlot.Value == null)
            {
                Create();
            }

            return InstanceSlot.Value!;
        }
    }

    /// <summary>
    /// Makes the setup used when the launcher has set none (tests, tools). Installed once per process
    /// by the composition layer, which is the only code that knows every subsystem.
    /// </summary>
    public static Func<IContainerSetup>? DefaultSetup { get; internal set; }

    /// <summary>Runs the registration table, then creates the objects every scene keeps.</summary>
    protected override void Init()
    {
        _setup.Register(this);
        CreatePersistentObject(AudioControllerTemplate);
        CreatePersistentObject(InputControllerTemplate);
        // Running in the background is the window's standing setting: the loop keeps going unfocused and minimised.
    }

    private static void Create()
    {
        IContainerSetup setup = Setup ?? DefaultSetup?.Invoke() ?? throw new InvalidOperationException("No container setup: the composition layer installs the default one.");
        TesselArchitechture container = new(setup);
        // The instance is reachable before registration, so objects created inside Init that ask
        // for the container get this one rather than a second.
        InstanceSlot.Value = container;
        container.Initialise();
    }

    /// <summary>
    /// Creates one object from a template. Its behaviours keep it across scenes and make themselves
    /// the static controller; a host without the template (a bare test host) starts the container without it.
    /// </summary>
    private static void CreatePersistentObject(string template)
    {
        Templates? templates = GameHost.Current?.Templates;
        SceneNode? node = templates?.TryInstantiate(template);
        if (node == null)
        {
            Log.Info($"No template \"{template}\" is registered yet; the container starts without it");
        }
    }
}
