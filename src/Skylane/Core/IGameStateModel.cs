using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>The global game state every screen consults before acting.</summary>
public interface IGameStateModel : IModel
{
#pragma warning disable IDE1006 // The state keeps its established name across the codebase.
    GameState m_State { get; set; }
#pragma warning restore IDE1006
}
