using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Play;

/// <summary>The lane art follows the chosen form: the "AlphaOrbit" tag makes the lane faint, keeping its colour.</summary>
public sealed class OrbitController : Behaviour
{
    public const string AlphaOrbitTag = "AlphaOrbit";
    public const float FaintAlpha = 0.2f;

    public Architecture? Container { get; set; }

    /// <summary>The lane drawing.</summary>
    public MeshRenderer? Lane { get; set; }

    protected override void Start()
    {
        CharForm? form = (Container ??= TesselArchitechture.Instance).GetModel<ICharSelectModel>()?.FormChoice;
        if (Lane != null && form != null && form.TagDic.Contains(AlphaOrbitTag))
        {
            Lane.Color = Lane.Color with { A = FaintAlpha };
        }
    }
}
