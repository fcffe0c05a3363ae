using Skylane.Core.Container;

namespace Skylane.Content.Language;

/// <summary>Makes the language lookup reachable without the container (<see cref="LanguageSystem.GetText"/>).</summary>
public interface ILanguageSystem : ISystem;
