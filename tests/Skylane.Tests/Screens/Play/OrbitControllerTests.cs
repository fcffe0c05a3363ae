/*
 * Checks that OrbitController lowers the lane's alpha when the chosen character form carries the
 * AlphaOrbit tag and otherwise leaves it. The form comes from info text that must be set before
 * the rig builds the character model; the controller then gets that container and a lane renderer,
 * and one engine frame lets it act.
 */
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Screens.Play;
using Skylane.Story;
using Skylane.Tests.Content;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play;

public sealed class OrbitControllerTests : IDisposable
{
    private readonly ProgressionRig _rig = new();
    private readonly HeadlessTestHost _engine = new();

    public void Dispose()
    {
        _engine.Dispose();
        _rig.Dispose();
    }

    [Theory]
    [InlineData("", 0.9f)]
    [InlineData("AlphaOrbit", 0.2f)]
    [InlineData("Glass2,AlphaOrbit", 0.2f)]
    public void TheAlphaOrbitFormMakesTheLaneFaintAndKeepsItsColour(string tags, float alpha)
    {
        string tagLine = tags.Length == 0 ? "" : "$Tag=" + tags;
        // The third row yields "$Tag=Glass2,AlphaOrbit", so the tag has to be found within a
        // comma-separated list.
        _rig.Content[CharSelectModel.InfoPath] = "Character::{$Path=Corvina};Form::{$Path=Default" + tagLine + "};";
        Tests.Core.Container.ScriptedArchitecture container =
            _rig.Start(c => c.RegisterModel<ICharSelectModel>(new CharSelectModel(_rig.LoadText, _rig.LoadPicture)));
        SceneNode node = new("Lane");
        MeshRenderer lane = node.AddBehaviour<MeshRenderer>();
        // The alpha starts at 0.9, the value the untagged row expects back.
        lane.Color = new Color(0.16f, 0.28f, 0.52f, 0.9f);
        node.AddBehaviour(new OrbitController { Container = container, Lane = lane });

        _engine.RunFrames(1);

        Assert.Equal(new Color(0.16f, 0.28f, 0.52f, alpha), lane.Color);
    }
}
