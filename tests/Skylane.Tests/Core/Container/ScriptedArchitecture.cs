using Skylane.Core.Container;

namespace Skylane.Tests.Core.Container;

/// <summary>A container whose registration step is supplied by the test.</summary>
public sealed class ScriptedArchitecture(Action<ScriptedArchitecture> init) : Architecture
{
    public ScriptedArchitecture()
        : this(_ => { })
    {
    }

    /// <summary>Runs the registration step and the init hooks.</summary>
    public ScriptedArchitecture Start()
    {
        Initialise();
        return this;
    }

    protected override void Init() => init(this);
}
