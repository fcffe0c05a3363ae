namespace Skylane.Engine.State;

/// <summary>
/// A value that belongs to the running game rather than to the process: each
/// <see cref="GameContext"/> holds its own, starting from the slot's initial value. Declared as a
/// static field where the value used to be a plain static, it keeps that call site's shape while
/// no state outlives its game.
/// </summary>
public sealed class GameSlot<T>
{
    private static readonly Func<object?> DefaultInitial = static () => default(T);
    private readonly int _index = GameSlotIndex.Next();
    private readonly Func<object?> _initial;

    public GameSlot()
    {
        _initial = DefaultInitial;
    }

    /// <param name="initial">Makes the value each new game starts with.</param>
    public GameSlot(Func<T> initial)
    {
        _initial = () => initial();
    }

    /// <summary>The current game's value.</summary>
    public T Value
    {
        get => (T)GameContext.Current.Box(_index, _initial).Value!;
        set => GameContext.Current.Box(_index, _initial).Value = value;
    }
}
