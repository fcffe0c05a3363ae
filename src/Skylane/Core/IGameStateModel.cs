using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>The global game state every screen consults before acting.</summary>
public interface IGameStateModel : IModel
{
    GameState m_State { get; set; }
}
