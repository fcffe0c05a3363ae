using Skylane.Core.Container;

namespace Skylane.Content.Activity;

/// <summary>The activities' system; the rules live on the tasks themselves.</summary>
public interface IActivitySystem : ISystem;
