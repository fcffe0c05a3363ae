using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>Holds the global game state; it starts in <see cref="GameState.Play"/> so buttons work at once.</summary>
public sealed class GameStateModel : AbstractModel, IGameStateModel
{
#pragma warning disable IDE1006 // The state keeps its established name across the codebase.
    public GameState m_State { get; set; }
#pragma warning restore IDE1006

    public override void OnInit() => m_State = GameState.Play;
}
