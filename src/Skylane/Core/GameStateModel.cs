using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>Holds the global game state; it starts in <see cref="GameState.Play"/> so buttons work at once.</summary>
public sealed class GameStateModel : AbstractModel, IGameStateModel
{
    public GameState m_State { get; set; }

    public override void OnInit() => m_State = GameState.Play;
}
