using System.Collections;
using Skylane.Engine.Timing;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// The combo pop as one routine object kept by the display and started again for every pop, so that
/// a judgement makes no iterator of its own. A pop while one runs starts it over from its first step.
/// </summary>
public sealed class ComboPopRoutine : IEnumerator
{
    private readonly Action<float> _setScale;
    private GameClock? _clock;
    private float _start;
    private bool _started;

    /// <param name="setScale">Scales the combo text and label by the factor given.</param>
    public ComboPopRoutine(Action<float> setScale)
    {
        _setScale = setScale;
    }

    public object? Current => null;

    /// <summary>
    /// Starts the pop over at the clock's time now, showing its first step at once. A routine that
    /// is <paramref name="running"/> goes on from there at its next resume; a fresh start takes the
    /// first step when it is started.
    /// </summary>
    public void Restart(GameClock clock, bool running)
    {
        _clock = clock;
        _start = clock.Time;
        _started = running;
        _setScale(ComboPop.Scale(0f));
    }

    public bool MoveNext()
    {
        if (_clock == null)
        {
            return false;
        }

        if (!_started)
        {
            _started = true;
            return true;
        }

        float elapsed = _clock.Time - _start;
        if (elapsed < ComboPop.GrowSeconds + ComboPop.ShrinkSeconds)
        {
            _setScale(ComboPop.Scale(elapsed));
            return true;
        }

        _setScale(1f);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
