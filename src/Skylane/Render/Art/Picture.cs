namespace Skylane.Render.Art;

/// <summary>A drawn picture: its size and RGBA bytes, rows from the top.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgba);
