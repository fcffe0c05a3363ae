using Skylane.Engine.Input;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Startup;

/// <summary>Ends the game when Escape is pressed.</summary>
public sealed class QuitOnEscape : Behaviour
{
    protected override void Update()
    {
        if (Input.IsKeyPressed(Key.Escape))
        {
            Host.Quit();
        }
    }
}
