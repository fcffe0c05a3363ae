using Skylane.Core.Container;

namespace Skylane.Content.Upgrade;

/// <summary>Brings a save written by an older version up to date once, at start-up.</summary>
public interface IVersionSystem : ISystem;
