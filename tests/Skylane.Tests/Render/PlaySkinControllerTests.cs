/*
 * Each test loads a chart text, attaches a controller through Controller(), and only then calls
 * MyInit, so that the controller is there to hear what the runtime announces. Results are read
 * from the controller's dictionaries and child nodes, and from the static INoteGenerator.inst and
 * IEffectGenerator.inst, which hold whichever skin and effect style is switched on.
 */
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render;

namespace Skylane.Tests.Render;

/// <summary>
/// The skin controller following the chart runtime's signals on the headless engine: which assets it
/// makes, once per name, which it switches on, and what it does with names that have no asset.
/// </summary>
public sealed class PlaySkinControllerTests : IDisposable
{
    /// <summary>
    /// One tap and one hold, which is where the pool sizes (1, 1) in the last test come from.
    /// </summary>
    private const string Notes = "Tap:1,0,0.2;Hold:2,0,0.2,3,0.5,0.2;";

    /// <summary>
    /// Starts with a chart that has notes but no scenery; tests that need skins or backgrounds
    /// replace it with Load before they make the controller.
    /// </summary>
    private readonly SkinRig _rig = new(SkinRig.ChartWith(Notes));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AChartWithoutSceneryPlaysOnSunWithTheSunSkinAndEffects()
    {
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();

        Assert.Equal(["Sun"], skins.NoteSkins.Keys);
        Assert.Equal(["Sun"], skins.EffectStyles.Keys);
        Assert.Same(skins.NoteSkins["Sun"], INoteGenerator.inst);
        Assert.Same(skins.EffectStyles["Sun"], IEffectGenerator.inst);
        Assert.IsType<WhiteNoteGenerator>(INoteGenerator.inst);
        Assert.Equal(["NoteSkin Sun"], NoteSkinAssets(skins)); // a chart without an environment: "Prefabs/NoteSkin/Sun "
        Texture? picture = _rig.Field.Backdrop.Picture;
        Assert.NotNull(picture);
        Assert.EndsWith(Path.Combine("Image", "Background", "Sun.png"), picture.Path);
    }

    [Fact]
    public void WithTheCustomSkinLuminousOnlyTheLuminousAssetIsMadeAndTheChartsSkinsAreIgnored()
    {
        _rig.Load(SkinRig.ChartWith(Notes, "Environment:Sky;NoteSkin:0,Tech;NoteSkin:1,Sun;"));
        // The saved choice has to be in place before MyInit. It displaces both Tech and Sun, yet
        // the chart's environment still selects the variant, giving "NoteSkin Luminous Sky".
        _rig.Save.SetData(PlaySkinController.CustomSkinKey, "Luminous");
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();

        Assert.Equal(["Luminous"], skins.NoteSkins.Keys);
        Assert.Equal(["NoteSkin Luminous Sky"], NoteSkinAssets(skins));
        Assert.IsType<LuminousNoteGenerator>(INoteGenerator.inst);
    }

    [Fact]
    public void TwoBackgroundEventsOfOneNameMakeItsEffectStyleAndLoadItsPictureOnce()
    {
        _rig.Load(SkinRig.ChartWith(Notes, "Background:0,Night;Background:1,Storm;Background:2,Night;"));
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();
        // Taken after the first pass as the baseline: if the second MyInit loaded any further
        // picture into the cache, the count compared below would rise.
        int cached = _rig.Game.Host.Resources.CachedCount;
        _rig.Runtime.MyInit(); // a retry announces everything again

        // Three events carry two names, so two entries remain, in order of first appearance.
        Assert.Equal(["Night", "Storm"], skins.EffectStyles.Keys);
        Assert.Equal(["Effect Night", "Effect Storm"], skins.Node.Children.Where(n => n.Name.StartsWith("Effect ", StringComparison.Ordinal)).Select(n => n.Name));
        Assert.Equal(["Night", "Storm"], skins.Backgrounds.Keys);
        Assert.Equal(cached, _rig.Game.Host.Resources.CachedCount);
        Assert.Same(skins.EffectStyles["Night"], IEffectGenerator.inst);
    }

    [Fact]
    public void EveryChartSkinIsMadeAtLoadAndAChangeDuringPlayOnlySwitches()
    {
        _rig.Load(SkinRig.ChartWith(Notes, "Environment:Sky;NoteSkin:0,Tech;NoteSkin:1,Luminous;NoteSkin:2,Tech;"));
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();
        // Tech is named at 0 and again at 2 but gets one entry, and as the skin at time 0 it is
        // the one switched on after loading.
        Assert.Equal(["Tech", "Luminous"], skins.NoteSkins.Keys);
        Assert.IsType<NineNoteGenerator>(INoteGenerator.inst);
        int nodes = skins.Node.Children.Count;

        // The event is sent without any data, so the new name must already be in the runtime when
        // the controller hears it.
        _rig.Runtime.NoteSkin = "Luminous";
        _rig.Container.SendEvent<Skylane.Core.Events.NoteSkinChangeEvent>();

        Assert.IsType<LuminousNoteGenerator>(INoteGenerator.inst);
        // An unchanged child count shows that the switch made no new asset node.
        Assert.Equal(nodes, skins.Node.Children.Count);
    }

    [Fact]
    public void ANameWithoutAnAssetIsLoggedAndTheDefaultSkinStandsIn()
    {
        _rig.Load(SkinRig.ChartWith(Notes, "Environment:Sky;NoteSkin:0,Paper;Background:0,Fog;"));
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();

        Assert.IsType<WhiteNoteGenerator>(INoteGenerator.inst);
        // The missing skin keeps its own key, so "Paper" is listed while the generator in use is
        // the white one that Sun also gives. Fog likewise gets an effect style under its own name,
        // but no picture replaces the missing background.
        Assert.Equal(["Paper"], skins.NoteSkins.Keys);
        Assert.Same(skins.EffectStyles["Fog"], IEffectGenerator.inst);
        Assert.Contains(_rig.Log.Messages(LogLevel.Error), m => m.Contains("\"Prefabs/NoteSkin/Paper Sky\"", StringComparison.Ordinal));
        Assert.Contains(_rig.Log.Messages(LogLevel.Error), m => m.Contains("\"Prefabs/Effect/Fog\"", StringComparison.Ordinal));
        Assert.Null(_rig.Field.Backdrop.Picture);
    }

    [Fact]
    public void ChartInitPreparesEveryLoadedSkinWithItsPools()
    {
        _rig.Load(SkinRig.ChartWith(Notes, "Environment:Sky;NoteSkin:0,Tech;NoteSkin:1,Sun;"));
        PlaySkinController skins = Controller();
        _rig.Runtime.MyInit();

        // Covers Sun as well as Tech, though only one can be in use: every loaded skin has its
        // bodies idle in the pool before play, one per note of each kind.
        Assert.All(skins.NoteSkins.Values, g => Assert.Equal((1, 1), (((DicGenerator)g).IdleTapBodies, ((DicGenerator)g).IdleHoldBodies)));
    }

    /// <summary>
    /// The backdrop and container are set in the initializer, so the controller already has them
    /// when AddBehaviour attaches it to its node.
    /// </summary>
    private PlaySkinController Controller() =>
        new SceneNode("Skins", _rig.Field.Root).AddBehaviour(new PlaySkinController { _backgroundImg = _rig.Field.Backdrop, Container = _rig.Container });

    /// <summary>
    /// Effect styles hang under the same node as note skins, so the name prefix separates them.
    /// </summary>
    private static List<string> NoteSkinAssets(PlaySkinController skins) =>
        [.. skins.Node.Children.Where(n => n.Name.StartsWith("NoteSkin ", StringComparison.Ordinal)).Select(n => n.Name)];
}
