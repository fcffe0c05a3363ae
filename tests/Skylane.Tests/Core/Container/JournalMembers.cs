using Skylane.Core.Container;

// Small fixtures for the container tests: marker interfaces and members that journal their hooks.

namespace Skylane.Tests.Core.Container;

internal interface IAlphaModel : IModel
{
    string Name { get; }
}

internal interface IBetaModel : IModel
{
}

internal interface IAlphaSystem : ISystem
{
}

internal interface IBetaSystem : ISystem
{
}

internal interface INeverRegisteredModel : IModel
{
}

/// <summary>A model that notes its init hook in a shared journal.</summary>
internal sealed class JournalModel(List<string> journal, string name) : AbstractModel, IAlphaModel, IBetaModel
{
    public string Name => name;

    public Architecture Container => Architecture;

    public override void OnInit() => journal.Add(name);
}

/// <summary>A system that notes its init hook in a shared journal.</summary>
internal sealed class JournalSystem(List<string> journal, string name) : AbstractSystem, IAlphaSystem, IBetaSystem
{
    public override void OnInit() => journal.Add(name);
}
