namespace Skylane.Chart;

/// <summary>
/// One display slice of a long object (a hold or a black line). The object is cut into slices along
/// its length so that a search by position finds it wherever its visible part lies.
/// </summary>
public sealed class FakeBody<T> : ICanGetPos
    where T : class
{
    public FakeBody(T head, float pos)
    {
        Head = head;
        Pos = pos;
    }

    /// <summary>The object the slice belongs to.</summary>
    public T Head { get; }

    public float Pos { get; }
}
