/*
 * Registers a factory that builds a new node carrying the input controller under whatever parent
 * it is handed.
 */
using Skylane.Core;
using Skylane.Engine.Scenes;

namespace Skylane.Play.Input;

/// <summary>The template "Prefabs/InputController": one node carrying the <see cref="InputController"/>.</summary>
public static class InputControllerTemplate
{
    public static void Register(Templates templates) =>
        templates.Register(TesselArchitechture.InputControllerTemplate, static parent =>
        {
            SceneNode node = new("InputController", parent);
            // On waking, the controller keeps this node across scene changes.
            node.AddBehaviour<InputController>();
            return node;
        });
}
