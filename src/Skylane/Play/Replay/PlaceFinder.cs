using System.Numerics;

namespace Skylane.Play.Replay;

/// <summary>The place on the field under a screen point; false when the point misses the field.</summary>
public delegate bool PlaceFinder(Vector2 screenPoint, out float place);
