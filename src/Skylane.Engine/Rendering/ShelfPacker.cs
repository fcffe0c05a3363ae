namespace Skylane.Engine.Rendering;

/// <summary>
/// Packs small rectangles (glyphs) into a fixed-size page in shelves: rows as high as their tallest
/// entry, filled left to right. A rectangle goes on the first shelf it fits that is not much taller
/// than it, else on a new shelf below the last one.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> _shelves = new();
    private int _top;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (w > Width || h > Height)
        {
            return false;
        }

        for (int i = 0; i < _shelves.Count; i++)
        {
            Shelf shelf = _shelves[i];
            // Short entries on a tall shelf waste the space above them; allow some slack only.
            if (h <= shelf.Height && h * 10 >= shelf.Height * 7 && shelf.Used + w <= Width)
            {
                x = shelf.Used;
                y = shelf.Y;
                _shelves[i] = shelf with { Used = shelf.Used + w };
                return true;
            }
        }

        if (_top + h > Height)
        {
            return false;
        }

        _shelves.Add(new Shelf(_top, h, w));
        x = 0;
        y = _top;
        _top += h;
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
