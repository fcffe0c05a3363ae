using System.Globalization;
using Skylane.Content;
using Skylane.Content.Activity;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Activity;

/// <summary>
/// The activity screen: its way back, and per task the state shown (runs counted, the cost, done)
/// and the complete button that pays the task's Glass. The screen's shipped tasks are put in the
/// activity model when it holds none, so finished runs are counted for them from then on.
/// </summary>
public sealed class ActivityManager : Behaviour
{
    private IGameStateModel? _gameStateModel;

    /// <summary>The rows the screen shows, one per task.</summary>
    public List<ActivityRow> Rows { get; } = new();

    /// <summary>The back button: to the screen before, behind the black transition.</summary>
    public void GoBack()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play)
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneController.BackRequest));
        }
    }

    /// <summary>A task's complete button: pays its cost and marks it done when the rules allow.</summary>
    public void Complete(ActivityRow row)
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play && row.Info.Task.TryCompleteTask(TesselArchitechture.Instance))
        {
            Refresh();
        }
    }

    /// <summary>Shows every row's state.</summary>
    public void Refresh()
    {
        foreach (ActivityRow row in Rows)
        {
            EventTask task = row.Info.Task;
            bool done = task.IsComplete();
            row.CompleteButton?.Node.SetActive(!done);
            row.DoneText?.Node.SetActive(done);
            if (row.StateText != null)
            {
                string cost = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("ActivityCost"), row.Info.GlassCost);
                string progress = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("ActivityProgress"), task.Progress, task.TargetTimes);
                row.StateText.Text = done ? "" : progress + "  ·  " + cost;
            }
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        ActivityProgress.EnsureLoaded(container.RequireModel<IActivityModel>(), ContentStore.LoadText);
    }

    protected override void Start() => Refresh();
}
