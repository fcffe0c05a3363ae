using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Render.Field;
using Skylane.Render.Skins;

namespace Skylane.Render;

/// <summary>
/// Loads and switches the look of the play screen when the chart runtime announces it: the note
/// skin (through "CustomSkin" or the chart's note-skin events, with the chart's environment), the
/// background picture and the hit-effect style of each background name. Everything a chart names
/// is made when the chart is initialised and kept, once per name, while the play scene lives, so
/// that a switch during play only turns on what exists. Its node should sit at the field's origin:
/// the effect assets made under it place their effects at the judgement line.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The play screen's own names.")]
public sealed class PlaySkinController : Behaviour
{
    public const string CustomSkinKey = "CustomSkin";

    /// <summary>The "CustomSkin" value that leaves the note skin to the chart.</summary>
    public const string ChartSkin = "Default";

    /// <summary>The skin and style used when a name has no asset.</summary>
    public const string FallbackName = "Sun";

    public const string BackgroundPathPrefix = "Image/Background/";

    private readonly Dictionary<string, Texture?> _backgroundDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IEffectGenerator> _effectDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, INoteGenerator> _noteDic = new(StringComparer.Ordinal);
    private IChartModel? _chartModel;
    private IChartSystem? _chartSystem;
    private IInputModel? _inputModel;

    /// <summary>The full-screen background of the play screen.</summary>
    public required Backdrop _backgroundImg { get; init; }

    /// <summary>The current background name; the chart runtime's unless set.</summary>
    public Func<string>? Background { get; init; }

    /// <summary>The current note-skin name; the chart runtime's unless set.</summary>
    public Func<string>? NoteSkin { get; init; }

    /// <summary>The chosen note skin, or "Default" for the chart's own; the "CustomSkin" setting unless set.</summary>
    public Func<string>? CustomSkin { get; init; }

    /// <summary>The container whose signals it follows and whose chart model it reads; the application container unless set.</summary>
    public Architecture? Container { get; init; }

    /// <summary>The chart model in use; the container's unless set.</summary>
    public IChartModel? ChartModel { get; init; }

    public INoteGenerator? _nowNote { get; private set; }

    public IEffectGenerator? _nowEffect { get; private set; }

    /// <summary>Note skins made so far, by skin name.</summary>
    public IReadOnlyDictionary<string, INoteGenerator> NoteSkins => _noteDic;

    /// <summary>Effect styles made so far, by background name.</summary>
    public IReadOnlyDictionary<string, IEffectGenerator> EffectStyles => _effectDic;

    /// <summary>Background pictures loaded so far (null where the picture is missing).</summary>
    public IReadOnlyDictionary<string, Texture?> Backgrounds => _backgroundDic;

    private IChartModel Chart => _chartModel ?? throw new InvalidOperationException("The skin controller has no chart model.");

    private string BackgroundName => Background?.Invoke() ?? _chartSystem?.Background ?? FallbackName;

    private string NoteSkinName => NoteSkin?.Invoke() ?? _chartSystem?.NoteSkin ?? FallbackName;

    /// <summary>
    /// Readies a play scene for the note skins: tags its note layer "NotePlace", hangs the background
    /// in front of its camera and adds the skin controller at <paramref name="root"/>'s origin (the
    /// field's, where the judgement line lies), following the application container.
    /// </summary>
    public static PlaySkinController AttachTo(SceneNode root, Camera camera, SceneNode notePlace)
    {
        notePlace.Tag = DicGenerator.NotePlaceTag;
        Backdrop backdrop = PlayField.AddBackdrop(camera);
        return new SceneNode("Skins", root).AddBehaviour(new PlaySkinController { _backgroundImg = backdrop });
    }

    /// <summary>Loads the note skins of the chart, then an effect style and a picture per background event name.</summary>
    public void MyLoad()
    {
        LoadNoteSkin();
        foreach (BackgroundEvent background in Chart.BackgroundEventList)
        {
            string name = background.Background;
            if (!_effectDic.ContainsKey(name))
            {
                _effectDic.Add(name, CreateEffect(name));
                _backgroundDic.TryAdd(name, LoadPicture(name));
            }
        }
    }

    /// <summary>The note skins a chart needs: the chosen custom skin, or each skin of the chart's note-skin events.</summary>
    public void LoadNoteSkin()
    {
        string custom = CustomSkin?.Invoke() ?? SavedValue.Get(CustomSkinKey, ChartSkin);
        if (custom == ChartSkin)
        {
            foreach (NoteSkinEvent skinEvent in Chart.NoteSkinEventList)
            {
                if (!_noteDic.ContainsKey(skinEvent.Skin))
                {
                    _noteDic.Add(skinEvent.Skin, CreateNoteSkin(skinEvent.Skin));
                }
            }
        }
        else if (!_noteDic.ContainsKey(custom))
        {
            _noteDic.Add(custom, CreateNoteSkin(custom));
        }
    }

    /// <summary>Prepares every loaded note skin for the newly initialised chart.</summary>
    public void MyInit()
    {
        foreach (string name in _noteDic.Keys.ToArray())
        {
            _noteDic[name].MyInit();
        }
    }

    public void ChangeBackground()
    {
        string name = BackgroundName;
        if (!_backgroundDic.TryGetValue(name, out Texture? picture))
        {
            picture = LoadPicture(name);
            _backgroundDic.Add(name, picture);
        }

        _backgroundImg.Picture = picture;
    }

    public void ChangeEffect()
    {
        _nowEffect?.MyDisable();
        string name = BackgroundName;
        if (!_effectDic.TryGetValue(name, out IEffectGenerator? effect))
        {
            effect = CreateEffect(name);
            _effectDic.Add(name, effect);
        }

        _nowEffect = effect;
        effect.MyActivate();
    }

    public void ChangeNote()
    {
        _nowNote?.MyDisable();
        string name = NoteSkinName;
        if (!_noteDic.TryGetValue(name, out INoteGenerator? note))
        {
            note = CreateNoteSkin(name);
            _noteDic.Add(name, note);
        }

        _nowNote = note;
        note.MyActivate();
    }

    protected override void Awake()
    {
        Architecture container = Container ?? TesselArchitechture.Instance;
        _chartModel = ChartModel ?? container.GetModel<IChartModel>();
        _chartSystem = container.GetSystem<IChartSystem>();
        _inputModel = container.GetModel<IInputModel>();
        container.RegisterEvent<BackgroundChangeEvent>(_ =>
        {
            ChangeBackground();
            ChangeEffect();
        }).BindTo(this);
        container.RegisterEvent<NoteSkinChangeEvent>(_ => ChangeNote()).BindTo(this);
        container.RegisterEvent<SkinLoadEvent>(_ => MyLoad()).BindTo(this);
        container.RegisterEvent<SkinInitEvent>(_ => MyInit()).BindTo(this);
    }

    /// <summary>
    /// The note skin asset of a name in the chart's environment. A name without an asset would stop
    /// the play screen; it is logged and the default skin stands in for it.
    /// </summary>
    private INoteGenerator CreateNoteSkin(string skin)
    {
        string environment = Chart.Environment;
        SceneNode? asset = Templates.TryInstantiate(NoteSkinAsset.PathOf(skin, environment), Node);
        if (asset == null)
        {
            Log.Error($"There is no note skin \"{NoteSkinAsset.PathOf(skin, environment)}\"; \"{FallbackName}\" is shown instead.");
            asset = Templates.TryInstantiate(NoteSkinAsset.PathOf(FallbackName, environment), Node)
                ?? Templates.Instantiate(NoteSkinAsset.PathOf(FallbackName, NoteSkinAsset.Environments[0]), Node);
        }

        INoteGenerator generator = asset.GetBehaviour<INoteGenerator>() ?? throw new InvalidOperationException($"The asset '{asset.Name}' carries no note generator.");
        if (generator is DicGenerator bodies)
        {
            bodies.ChartSystem = _chartSystem;
        }

        return generator;
    }

    /// <summary>The hit-effect asset of a background name; a name without one is logged and the default style stands in.</summary>
    private IEffectGenerator CreateEffect(string background)
    {
        SceneNode? asset = Templates.TryInstantiate(EffectAsset.PathOf(background), Node);
        if (asset == null)
        {
            Log.Error($"There is no hit-effect style \"{EffectAsset.PathOf(background)}\"; \"{FallbackName}\" is shown instead.");
            asset = Templates.Instantiate(EffectAsset.PathOf(FallbackName), Node);
        }

        IEffectGenerator generator = asset.GetBehaviour<IEffectGenerator>() ?? throw new InvalidOperationException($"The asset '{asset.Name}' carries no effect generator.");
        if (generator is ObjEffectGenerator effects)
        {
            effects.ChartModel = _chartModel;
            effects.InputModel = _inputModel;
        }

        return generator;
    }

    /// <summary>The background picture of a name, or null (logged by the resource store) when there is none: the field then shows over a plain colour.</summary>
    private Texture? LoadPicture(string name) => Resources.Load<Texture>(BackgroundPathPrefix + name);
}
