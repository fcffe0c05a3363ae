/*
 * Rebuilds one list of draw records per RenderFrame call: the FrameCollector gathers the world's
 * items, a clear record goes in first, then the 3D items if there is a camera, then the UI items.
 * Record3D and RecordUi work out each item's rectangle on the CPU and hand its texture to the
 * ledger that the texture loader also gets, so both feed one count. Record3D fills a shared
 * scratch array through Points and ScreenBounds reads it back, so the two must run in that order,
 * one item at a time.
 */
using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Platforms.Headless;

/// <summary>
/// Draws nothing, but records each frame's draw list — the same traversal and order the GPU backend
/// draws — for tests to inspect. Pictures load with their decoded size only, fonts with their metrics.
/// It counts the textures a GPU backend would hold: pictures it loads, and textures made in code
/// from their first draw on, until each is released.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly FrameCollector _collector = new();
    private readonly List<DrawRecord> _frame = new();
    private readonly TextureLedger _textures = new();
    /// <summary>
    /// Scratch space that only grows; its contents hold for one item, until the next Points call
    /// hands it out again.
    /// </summary>
    private Vector3[] _points = new Vector3[64];

    public long FramesRendered { get; private set; }

    /// <summary>Textures a GPU would hold now: loaded pictures, and textures made in code once drawn.</summary>
    public int LiveTextureCount => _textures.LiveCount;

    /// <summary>The last frame's draw list in draw order.</summary>
    public IReadOnlyList<DrawRecord> Frame => _frame;

    public void RenderFrame(World world)
    {
        int width = world.Host.Window.Width;
        int height = world.Host.Window.Height;
        _collector.Collect(world, width, height);
        // Frame exposes this same list, so a caller that wants to compare two frames must copy the
        // first before rendering the second.
        _frame.Clear();
        Camera? camera = _collector.Camera;
        // Without a camera the clear record is still written, in black, so a rendered frame has at
        // least one record.
        Color clear = camera?.ClearColor ?? Color.Black;
        _frame.Add(new DrawRecord(DrawKind.Clear, camera, new Rect(0, 0, width, height), Matrix4x4.Identity, clear, null, null, 0,
            null, 1f, null));
        if (camera != null)
        {
            foreach (RenderItem item in _collector.Items)
            {
                Record3D(item.Renderer, camera);
            }
        }

        foreach (UiDrawItem item in _collector.UiItems)
        {
            RecordUi(item);
        }

        FramesRendered++;
    }

    /// <summary>The UI texts of the last frame whose text contains <paramref name="fragment"/>.</summary>
    public IEnumerable<DrawRecord> TextsContaining(string fragment) =>
        _frame.Where(r => r.Kind == DrawKind.Text && r.Text != null && r.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// There are no pixels to write, so no file is made and the result is the interface's false for
    /// nothing to save.
    /// </summary>
    public bool SaveScreenshot(string path) => false;

    public void RegisterResourceLoaders(ResourceStore resources)
    {
        resources.RegisterLoader(new DecodedTextureLoader(ledger: _textures));
        resources.RegisterLoader(new FontLoader());
    }

    public void Dispose()
    {
    }

    private void Record3D(Renderer renderer, Camera camera)
    {
        int count = 0;
        DrawKind kind;
        Texture? texture;
        switch (renderer)
        {
            case SpriteRenderer sprite:
                kind = DrawKind.Sprite;
                texture = sprite.DrawTexture;
                sprite.GetWorldCorners(Points(4));
                count = 4;
                break;
            // A mesh renderer whose Mesh is null does not match here; it falls to the default case
            // and leaves no record.
            case MeshRenderer { Mesh: { } mesh } meshRenderer:
                kind = DrawKind.Mesh;
                texture = meshRenderer.DrawTexture;
                Span<Vector3> points = Points(mesh.VertexCount);
                Matrix4x4 world = renderer.Transform.WorldMatrix;
                ReadOnlySpan<Vector3> vertices = mesh.Vertices;
                for (int i = 0; i < vertices.Length; i++)
                {
                    points[i] = Vector3.Transform(vertices[i], world);
                }

                count = vertices.Length;
                break;
            case LineRenderer line:
                kind = DrawKind.Line;
                texture = line.DrawTexture;
                // Room for two points per position, so 10 positions ask for 20; the returned count
                // decides how many ScreenBounds reads.
                count = line.BuildRibbon(camera.Transform.Position, Points(2 * line.PositionCount));
                break;
            default:
                return;
        }

        Adopt(texture);
        Material? material = renderer.Material;
        // Only materials with the Note shader fade with the depth of their sort point; everything
        // else is recorded at 1.
        float fade = material is { Shader: ShaderKind.Note } ? NoteFade.Factor(renderer.SortPoint.Z, material.Far, material.FarFade) : 1f;
        _frame.Add(new DrawRecord(kind, renderer, ScreenBounds(camera, count), renderer.Transform.WorldMatrix, renderer.DrawColor, null,
            texture, renderer.SortOrder, material, fade, null));
    }

    private void RecordUi(UiDrawItem item)
    {
        Rect? clip = item.HasClip ? item.Clip : null;
        switch (item.Graphic)
        {
            case UiImage image:
                image.GetQuad(item.ScreenRect, out Rect dest, out _);
                Adopt(image.DrawTexture);
                _frame.Add(new DrawRecord(DrawKind.Image, image, dest, Matrix4x4.Identity, item.Color, null, image.DrawTexture,
                    item.Canvas.SortOrder, image.Material, 1f, clip));
                break;
            case UiText text:
                text.GetLayout(item.Size);
                // Text is null while ShowsCharacters is true, and TextsContaining skips such
                // records.
                _frame.Add(new DrawRecord(DrawKind.Text, text, item.ScreenRect, Matrix4x4.Identity, item.Color, text.ShowsCharacters ? null : text.Text, null,
                    item.Canvas.SortOrder, text.Material, 1f, clip));
                break;
        }
    }

    /// <summary>A texture made in code goes on the GPU when first drawn; so it joins the count here.</summary>
    private void Adopt(Texture? texture)
    {
        if (texture != null)
        {
            _textures.Adopt(texture);
        }
    }

    private Span<Vector3> Points(int count)
    {
        if (_points.Length < count)
        {
            // At least doubles: from 64, a need of 65 gives 128 and a need of 300 gives 300.
            // Resizing replaces the array, so a span taken earlier no longer shows what
            // ScreenBounds reads.
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        }

        return _points.AsSpan(0, count);
    }

    private Rect ScreenBounds(Camera camera, int count)
    {
        // With no points the loop would leave the infinite start values as the corners.
        if (count == 0)
        {
            return default;
        }

        Vector2 min = new(float.PositiveInfinity);
        Vector2 max = new(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            Vector3 screen = camera.WorldToScreenPoint(_points[i]);
            // One point at or before the near plane voids the whole rectangle, as its projection
            // cannot be relied on: with NearClip 0.1, depths of 5 and 0.1 give the default. The
            // item is still recorded, so empty bounds do not mean it was skipped.
            if (screen.Z <= camera.NearClip)
            {
                return default;
            }

            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.FromCorners(min, max);
    }
}
