using System.Collections;
using Skylane.Core.Container;

namespace Skylane.Core.SceneFlow;

/// <summary>
/// Goes to another scene behind the play transition: a fade to black, the new scene held black for two
/// seconds, then the chosen chart's credits.
/// </summary>
public readonly struct LoadSceneAsynicPlayCommand : ICommand
{
    private readonly string _scene;
    private readonly Func<IEnumerator> _doBeforeLoad;

    /// <param name="scene">A scene name, or a back request ("/Back", "/Back/Back").</param>
    public LoadSceneAsynicPlayCommand(string scene)
        : this(scene, Empty_)
    {
    }

    /// <param name="scene">A scene name, or a back request ("/Back", "/Back/Back").</param>
    /// <param name="doBeforeLoad">Makes the routine run while the screen is covered, before the next scene loads.</param>
    public LoadSceneAsynicPlayCommand(string scene, Func<IEnumerator> doBeforeLoad)
    {
        _scene = scene;
        _doBeforeLoad = doBeforeLoad;
    }

    public void Execute(Architecture architecture)
    {
        SceneController.LoadSceneAsynicPlay(_scene ?? "", _doBeforeLoad ?? Empty_);
    }

    // The default preparation: nothing to do, the load starts in the frame the screen is covered.
    private static IEnumerator Empty_()
    {
        yield break;
    }
}
