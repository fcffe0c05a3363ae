namespace Skylane.Engine.State;

/// <summary>Hands every <see cref="GameSlot{T}"/> its own place in a context.</summary>
internal static class GameSlotIndex
{
    private static int _last = -1;

    public static int Next() => Interlocked.Increment(ref _last);
}
