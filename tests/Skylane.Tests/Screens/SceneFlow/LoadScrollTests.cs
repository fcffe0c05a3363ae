/*
 * Exercises the policy panel inside the real start screen instead of a copy built for the test.
 * The constructor finds the panel and lengthens its text, Open shows it in the Window state, and
 * the tests then drag the text or click an answer. Scroll offsets are compared with the text's
 * place on screen, and answers with the game state, the log and the saved data.
 */
using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.SceneFlow;

/// <summary>The privacy-policy panel on the start screen: its scroll range, dragging, and the two answers.</summary>
public sealed class LoadScrollTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    private readonly SceneNode _holder;
    private readonly SceneNode _panel;
    private readonly LoadScroll _scroll;
    private readonly UiText _text;

    public LoadScrollTests()
    {
        // The start screen's own panel.
        _holder = _rig.Game.World.FindWithTag(PolicyPanel.HolderTag)!;
        _panel = _holder.Find(PolicyPanel.PanelName)!;
        _scroll = _panel.GetBehaviour<LoadScroll>()!;
        _text = _panel.Find("Panel/View/Text")!.GetBehaviour<UiText>()!;
        _rig.Game.RunFrames(1);
        // The policy in one language fits its view; a text three times as long has to scroll.
        var texts = _rig.Container.GetModel<Skylane.Content.Language.ILanguageModel>()!.LanguageDic["Chinese"];
        // Both the language table and the live label get the long text, so reading the table again
        // would not bring back the short one.
        texts[PolicyPanel.TextKey] = string.Join("\n\n", Enumerable.Repeat(texts[PolicyPanel.TextKey], 3));
        _text.Text = texts[PolicyPanel.TextKey];
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read afresh for each event, so an event is stamped one millisecond after the platform
    /// clock's time at that moment.
    /// </summary>
    private double Soon => _rig.Game.Platform.Clock.Now + 0.001;

    [Fact]
    public void ThePanelIsTheChildOfTheAgreeHolderAndStaysHiddenUntilShown()
    {
        Assert.Same(_holder, _rig.Game.World.FindWithTag(PolicyPanel.HolderTag));
        Assert.False(_panel.ActiveInHierarchy);
    }

    [Fact]
    public void OnceTheLayoutHasSettledTheRangeIsTheTextBeyondTheViewLessFour()
    {
        Open();

        Assert.Equal(_text.PreferredHeight - PolicyPanel.ViewHeight - LoadScroll.RangeSlack, _scroll.Range, 0.5f);
        // The drag test moves the text by 60, which must stay inside the range and not be cut off
        // at its end.
        Assert.True(_scroll.Range > 100f, $"the policy text scrolls only {_scroll.Range}");
    }

    [Fact]
    public void DraggingMovesTheTextWithThePointerWithinTheRange()
    {
        Open();
        float top = _text.Rect.ScreenRect.Y;
        Vector2 at = new(960f, 700f);
        _rig.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, Soon));
        _rig.Game.RunFrames(2);

        // Dragging up by 60 raises the scroll to 60 and lowers the text's screen Y by the same
        // amount.
        Drag(ref at, -60f);
        Assert.Equal(60f, _scroll.Scroll, 0.5f);
        Assert.Equal(top - 60f, _text.Rect.ScreenRect.Y, 0.5f);

        // These two drags overshoot on purpose: the scroll must stop exactly at the range and then
        // exactly at 0.
        Drag(ref at, -2000f);
        Assert.Equal(_scroll.Range, _scroll.Scroll);
        Drag(ref at, 3000f);
        Assert.Equal(0f, _scroll.Scroll);
        Assert.Equal(top, _text.Rect.ScreenRect.Y, 0.5f);

        _rig.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, at, Soon));
        _rig.Game.RunFrames(2);
        // With the button up the same movement must do nothing. Starting from 0, an upward drag of
        // 100 would show at once if the panel still followed the pointer.
        Drag(ref at, -100f);
        Assert.Equal(0f, _scroll.Scroll);
    }

    [Theory]
    [InlineData("Agree", true, LoadScroll.AgreedLog)]
    [InlineData("Disagree", false, LoadScroll.DisagreedLog)]
    public void AnAnswerIsStoredAndWrittenTheGameStateReturnsToPlayAndThePanelHides(string button, bool agreed, string log)
    {
        Open();
        // The play counter is static and may already have counted other clicks, so only the
        // difference is compared.
        int sounds = ButtonSound.Plays;

        PlaceholderPointer.Click(_rig, button);

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        Assert.Contains(log, _rig.Log.Messages(LogLevel.Info));
        Assert.Equal(GameState.Play, _rig.State);
        Assert.False(_panel.ActiveInHierarchy);
        // The fallback is the opposite answer, so a missing entry fails the check instead of
        // passing for a stored one.
        Assert.Equal(agreed, SaveOS.GetData(LoadScroll.AgreeKey, !agreed));
        _rig.Scratch.Run(); // the store as the next start reads it from the file
        Assert.Equal(agreed, SaveOS.GetData(LoadScroll.AgreeKey, !agreed));
    }

    // As the start screen opens it: the game state goes to Window and the panel shows.
    private void Open()
    {
        _rig.Container.GetModel<IGameStateModel>()!.m_State = GameState.Window;
        _panel.SetActive(true);
        _rig.Game.RunFrames(3);
    }

    // Moves the held pointer vertically by dy pixels over a few frames.
    private void Drag(ref Vector2 at, float dy)
    {
        // The position goes back to the caller by reference, so the next drag or the release
        // carries on from the same point. A dy of -60 becomes four moves of -15, one to a frame,
        // with a last frame before the result is read.
        for (int i = 0; i < 4; i++)
        {
            at += new Vector2(0f, dy / 4f);
            _rig.Game.Input.Enqueue(InputEvent.MouseMove(at, Soon));
            _rig.Game.RunFrames(1);
        }

        _rig.Game.RunFrames(1);
    }
}
