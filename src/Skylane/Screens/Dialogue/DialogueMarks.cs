using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The two marks of a dialogue's reading: before the first message a hint that a click goes on,
/// and once every message is shown a mark that the dialogue has ended. They only read the
/// dialogue's progress, so they take no input from the view under them.
/// </summary>
public sealed class DialogueMarks : Behaviour
{
    private IDialogueModel? _model;

    public DialogueController? Controller { get; set; }

    /// <summary>"Click to continue", shown while nothing is revealed yet.</summary>
    public UiText? Hint { get; set; }

    /// <summary>"— The End —", shown once the last message is revealed.</summary>
    public UiText? End { get; set; }

    protected override void Awake() => _model = TesselArchitechture.Instance.RequireModel<IDialogueModel>();

    protected override void LateUpdate()
    {
        int count = Controller?.Messages.Count ?? 0;
        int shown = _model!.DiaIdx;
        bool revealing = Controller?.Pending > 0;
        Hint?.Node.SetActive(count > 0 && shown == 0 && !revealing);
        End?.Node.SetActive(count > 0 && shown >= count && !revealing);
    }
}
