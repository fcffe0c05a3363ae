using Skylane.Core.Container;
using Skylane.Engine.Rendering;

namespace Skylane.Story.Dialogue;

/// <summary>The dialogue model: starts on the first story dialogue and holds whatever was loaded last.</summary>
public sealed class DialogueModel : AbstractModel, IDialogueModel
{
    public const string DefaultPath = "Plot/Dialogue/0.1";

    public List<DiaElement> DiaList { get; set; } = new();

    public string DiaPath { get; set; } = DefaultPath;

    public string Title { get; set; } = "";

    public string ETitle { get; set; } = "";

    public int DiaIdx { get; set; }

    public Texture? DiaSprite { get; set; }

    public override void OnInit()
    {
    }
}
