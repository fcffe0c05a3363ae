namespace Skylane.Engine.Rendering;

/// <summary>A renderer queued for this frame with what it is sorted by.</summary>
internal readonly record struct RenderItem(Renderer Renderer, RenderQueue Queue, int SortOrder, float Distance, int Sequence);
