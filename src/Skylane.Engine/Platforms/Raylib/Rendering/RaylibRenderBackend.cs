/*
 * Turns a world into one finished picture per frame with OpenGL through rlgl's batched quads and
 * triangles. RenderFrame and SaveScreenshot both go through Draw, which refills the frame
 * collector, clears, copies the backdrop from its cache, draws the 3D items and lays the UI on
 * top. Vertices are only queued by the draw methods, and a queued batch takes the matrices, depth
 * mask, uniforms and scissor in force when it is flushed. Each change of such state is therefore
 * preceded by a flush, and a few fields mirror the current state so that unchanged state costs
 * none.
 */
using System.Numerics;
using Raylib_cs;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Color = Skylane.Engine.Rendering.Color;
using Font = Skylane.Engine.Rendering.Font;
using Material = Skylane.Engine.Rendering.Material;
using Mesh = Skylane.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using Texture = Skylane.Engine.Rendering.Texture;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// Draws the world with OpenGL through raylib's batched immediate mode: the 3D renderers through the
/// main camera (vertices transformed on the CPU, so meshes may change every frame), then the UI
/// canvases in 2D over them. Construct it after the window is open (it compiles its shader).
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    private readonly FrameCollector _collector = new();
    private readonly RaylibGlyphCache _glyphs = new();
    private readonly RaylibNoteShader _noteShader = new();
    /// <summary>
    /// Maps a picture to its OpenGL id for the draw methods; they take an id of 0 to mean there is
    /// nothing to draw.
    /// </summary>
    private readonly RaylibTextures _textures = new();
    private readonly RaylibBackdropCache _backdrop = new();
    /// <summary>
    /// DrawSprite as a delegate, made once, so handing it to the backdrop cache every frame
    /// allocates nothing.
    /// </summary>
    private readonly Action<SpriteRenderer> _drawSprite;
    /// <summary>
    /// Vertex workspace shared by meshes and lines. Its contents last only until the next renderer
    /// asks for it, so they must be queued before then.
    /// </summary>
    private Vector3[] _scratch = new Vector3[256];
    /// <summary>
    /// World of the latest RenderFrame, kept so that SaveScreenshot can draw it again.
    /// </summary>
    private World? _lastWorld;
    /// <summary>
    /// Mirrors whether the note shader is active; SetState compares against it, so it must change
    /// together with the real state.
    /// </summary>
    private bool _noteShaderOn;
    /// <summary>
    /// Mirrors the OpenGL depth mask during the 3D pass, for the same comparison in SetState.
    /// </summary>
    private bool _depthWrites;
    /// <summary>
    /// Clip rectangle now applied as the scissor, or null when the whole window is open to drawing.
    /// </summary>
    private Rect? _clip;
    /// <summary>
    /// Backdrop already copied from the cache this frame, which the 3D pass must skip; null when
    /// none was.
    /// </summary>
    private SpriteRenderer? _backdropDrawn;

    public RaylibRenderBackend()
    {
        _drawSprite = DrawSprite;
    }

    /// <summary>Glyphs rasterized so far; grows only when texts bring characters not drawn before.</summary>
    public int GlyphCount => _glyphs.GlyphCount;

    /// <summary>How often glyphs were rasterized.</summary>
    public int GlyphRasterizeCalls => _glyphs.RasterizeCalls;

    /// <summary>Pictures on the GPU now (the glyph atlases aside): loaded ones and those made in code once drawn.</summary>
    public int LiveTextureCount => _textures.Ledger.LiveCount;

    /// <summary>How many times a backdrop sprite was drawn into its cached picture.</summary>
    internal int BackdropRedraws => _backdrop.Redraws;

    /// <summary>Drawn over everything just before the frame is shown; measuring tools mark the picture with it.</summary>
    internal Action? DrawOverlay { get; set; }

    /// <summary>
    /// The texture loader works on the same texture table the draw methods read, so loaded pictures
    /// and those made in code are counted together. Fonts need no such link, because their glyphs
    /// are rasterized when a text is first drawn.
    /// </summary>
    public void RegisterResourceLoaders(ResourceStore resources)
    {
        resources.RegisterLoader(new RaylibTextureLoader(_textures));
        resources.RegisterLoader(new FontLoader());
    }

    public void RenderFrame(World world)
    {
        _lastWorld = world;
        Rl.BeginDrawing();
        Draw(world);
        DrawOverlay?.Invoke();
        Rl.EndDrawing();
    }

    /// <summary>
    /// Draws the last frame again into the back buffer and saves that before showing it: what the
    /// screen shows after a swap is not reliably readable, the freshly drawn back buffer is.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        // Nothing can be redrawn before the first RenderFrame or after Dispose, so the answer is
        // false and no file is written.
        if (_lastWorld == null)
        {
            return false;
        }

        Rl.BeginDrawing();
        Draw(_lastWorld);
        // Queued vertices have not reached the back buffer yet; without this flush the saved image
        // would lack the last batch. DrawOverlay is not called here, so its marks are not in the
        // image.
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        bool saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        Rl.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        _glyphs.Dispose();
        _noteShader.Dispose();
        _backdrop.Dispose();
        _lastWorld = null;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void SetColor(Color c) => Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static unsafe void MultiplyMatrix(Matrix4x4 m)
    {
        // A row-vector System.Numerics matrix laid out row by row is the column-major array of the
        // equivalent column-vector matrix, which is what OpenGL-style matrices expect.
        Rlgl.MultMatrixf((float*)&m);
    }

    /// <summary>
    /// Shared body of RenderFrame and SaveScreenshot, to be called between BeginDrawing and
    /// EndDrawing. Without a camera the window is cleared to black and only the UI appears.
    /// </summary>
    private void Draw(World world)
    {
        int width = world.Host.Window.Width;
        int height = world.Host.Window.Height;
        _collector.Collect(world, width, height);
        Camera? camera = _collector.Camera;
        Color clear = camera?.ClearColor ?? Color.Black;
        Rl.ClearBackground(new Raylib_cs.Color(Color.ToByte(clear.R), Color.ToByte(clear.G), Color.ToByte(clear.B), Color.ToByte(clear.A)));
        // Cleared every frame, or a sprite copied from the cache earlier would still be skipped in
        // a frame where the copy did not happen.
        _backdropDrawn = null;
        if (camera != null && _collector.Items.Count > 0)
        {
            // The copy overwrites the whole window, clear colour included, so it has to come
            // before everything else.
            DrawBackdrop(camera, clear, width, height);
            Draw3D(camera, width, height);
        }

        DrawUi();
    }

    /// <summary>The first backdrop sprite of the frame, copied from its cached picture before the rest is drawn.</summary>
    private void DrawBackdrop(Camera camera, Color clear, int width, int height)
    {
        // Only the first backdrop in the list is considered, and the loop ends there either way.
        // Further backdrops, and one that cannot be cached because the window has no area, stay in
        // the list for the 3D pass as ordinary sprites.
        foreach (RenderItem item in _collector.Items)
        {
            if (item.Renderer is SpriteRenderer { IsBackdrop: true } sprite)
            {
                uint id = _textures.IdOf(sprite.DrawTexture);
                if (id == 0 || width <= 0 || height <= 0)
                {
                    return;
                }

                Matrix4x4 projection = camera.ProjectionMatrix((float)width / height);
                _backdrop.Prepare(sprite, id, camera, projection, clear, width, height, _drawSprite);
                _backdrop.Draw(width, height);
                _backdropDrawn = sprite;
                return;
            }
        }
    }

    /// <summary>
    /// Draws the collected items in the collector's order, then puts back the state the 2D pass
    /// relies on. Anything queued earlier is flushed first, since it would otherwise be drawn with
    /// the camera's matrices.
    /// </summary>
    private void Draw3D(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A window of zero height gets an aspect of 1, which avoids a division by zero.
        MultiplyMatrix(camera.ProjectionMatrix(height > 0 ? (float)width / height : 1f));
        // The model-view matrix is replaced, not pushed: pushing it would make rlgl transform vertices
        // on the CPU, and the note shader needs them to arrive in world space.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultiplyMatrix(camera.ViewMatrix);
        Rlgl.EnableDepthTest();
        // Sprites, ribbons and meshes show from both sides, so the winding that a flip or a
        // mirrored transform gives them does not matter.
        Rlgl.DisableBackfaceCulling();
        // The mirrors and the real state are set to the same known start here, because SetState
        // acts only on differences.
        _depthWrites = true;
        Rlgl.EnableDepthMask();
        _noteShaderOn = false;
        Vector3 eye = camera.Transform.Position;
        foreach (RenderItem item in _collector.Items)
        {
            Renderer renderer = item.Renderer;
            if (ReferenceEquals(renderer, _backdropDrawn))
            {
                continue;
            }

            SetState(renderer.Material, item.Queue);
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case MeshRenderer mesh:
                    DrawMesh(mesh);
                    break;
                case LineRenderer line:
                    DrawLine(line, eye);
                    break;
            }
        }

        // The last items are still queued and need the shader, depth state and matrices that are
        // about to be undone.
        Rlgl.DrawRenderBatchActive();
        if (_noteShaderOn)
        {
            Rl.EndShaderMode();
            _noteShaderOn = false;
        }

        // Clearing the depth buffer obeys the depth mask, so a mask left off by the last
        // transparent item would keep this frame's depths into the next.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();

        // Back to the 2D drawing state BeginDrawing set up (the window is not high-DPI scaled).
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Shader, fade and depth writes change only between batches, so the batch is flushed first.
    private void SetState(Material? material, RenderQueue queue)
    {
        // A missing material counts as not being a note, which is why the material can be taken as
        // non-null wherever note is true.
        bool note = material is { Shader: ShaderKind.Note };
        if (note != _noteShaderOn)
        {
            if (note)
            {
                Rl.BeginShaderMode(_noteShader.Shader);
            }
            else
            {
                Rl.EndShaderMode();
            }

            _noteShaderOn = note;
        }

        // The fade is a uniform and holds for a whole batch, so notes queued with the old values
        // are drawn before it changes. Notes sharing the same Far and FarFade stay in one batch.
        if (note && !_noteShader.Matches(material!.Far, material.FarFade))
        {
            Rlgl.DrawRenderBatchActive();
            _noteShader.SetFade(material.Far, material.FarFade);
        }

        // Items outside the opaque queue are still tested against depth but leave none behind, so
        // they cannot hide what is drawn after them.
        bool writes = queue == RenderQueue.Opaque;
        if (writes != _depthWrites)
        {
            Rlgl.DrawRenderBatchActive();
            if (writes)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }

            _depthWrites = writes;
        }
    }

    /// <summary>
    /// Queues one textured quad in world space. It sets no matrices, shader or depth state, because
    /// it runs both in the 3D pass and inside the backdrop cache, which sets up its own matrices.
    /// </summary>
    private void DrawSprite(SpriteRenderer sprite)
    {
        Texture? texture = sprite.DrawTexture;
        uint id = _textures.IdOf(texture);
        if (id == 0)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.GetWorldCorners(corners);
        // A flip swaps the texture edges and leaves the corners alone: with FlipX, u0 is 1 and u1
        // is 0, so the left corners sample the right edge.
        float u0 = sprite.FlipX ? 1f : 0f;
        float u1 = 1f - u0;
        float v0 = sprite.FlipY ? 1f : 0f;
        float v1 = 1f - v0;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(sprite.DrawColor);
        // Corners come as top left, bottom left, bottom right, top right, and the texture
        // coordinates must follow that order.
        Rlgl.TexCoord2f(u0, v0);
        Vertex(corners[0]);
        Rlgl.TexCoord2f(u0, v1);
        Vertex(corners[1]);
        Rlgl.TexCoord2f(u1, v1);
        Vertex(corners[2]);
        Rlgl.TexCoord2f(u1, v0);
        Vertex(corners[3]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        Mesh? mesh = renderer.Mesh;
        uint id = _textures.IdOf(renderer.DrawTexture);
        if (mesh == null || mesh.IndexCount == 0 || id == 0)
        {
            return;
        }

        // Each vertex is transformed once, however many triangles share it, and lands in world
        // space, where the note shader reads its z as depth.
        Span<Vector3> world = Scratch(mesh.VertexCount);
        Matrix4x4 matrix = renderer.Transform.WorldMatrix;
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            world[i] = Vector3.Transform(vertices[i], matrix);
        }

        Color tint = renderer.DrawColor;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        ReadOnlySpan<Vector2> uv = mesh.HasUv ? mesh.Uv : default;
        ReadOnlySpan<Color> colors = mesh.HasColors ? mesh.Colors : default;
        // The texture after Begin: starting a batch in a new mode puts the default texture back.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        SetColor(tint);
        // Here t is the position of a triangle's first index, so it moves in threes; triangles the
        // mesh reports as invalid are left out and the rest still drawn.
        for (int t = 0; t < triangles.Length; t += 3)
        {
            if (!mesh.IsValidTriangle(t))
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (!colors.IsEmpty)
                {
                    // Replaces the tint set before the loop; a mesh without vertex colours keeps
                    // that tint for all its vertices, as rlgl holds the last colour set.
                    SetColor(tint * colors[v]);
                }

                if (!uv.IsEmpty)
                {
                    Rlgl.TexCoord2f(uv[v].X, uv[v].Y);
                }

                Vertex(world[v]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        uint id = _textures.IdOf(line.DrawTexture);
        // The ribbon is built facing the eye, two vertices per point, so the workspace needs twice
        // the position count. The vertices are read back below through the field, which Scratch
        // has already grown if it had to.
        int count = line.BuildRibbon(eye, Scratch(2 * line.PositionCount));
        if (count == 0 || id == 0)
        {
            return;
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(line.DrawColor);
        int points = count / 2;
        // Joins neighbouring points with one quad each, the texture running once along the whole
        // line. Three points give six vertices and two quads: vertices 0, 1, 3, 2 with u from 0 to
        // 0.5, then 2, 3, 5, 4 with u from 0.5 to 1. A single point never enters the loop, so its
        // zero divisor is not reached.
        for (int i = 0; i < points - 1; i++)
        {
            float u0 = (float)i / (points - 1);
            float u1 = (float)(i + 1) / (points - 1);
            Rlgl.TexCoord2f(u0, 0f);
            Vertex(_scratch[2 * i]);
            Rlgl.TexCoord2f(u0, 1f);
            Vertex(_scratch[(2 * i) + 1]);
            Rlgl.TexCoord2f(u1, 1f);
            Vertex(_scratch[(2 * i) + 3]);
            Rlgl.TexCoord2f(u1, 0f);
            Vertex(_scratch[(2 * i) + 2]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawUi()
    {
        _clip = null;
        foreach (UiDrawItem item in _collector.UiItems)
        {
            SetClip(item.HasClip ? item.Clip : null);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(item, image);
                    break;
                case UiText text:
                    DrawText(item, text);
                    break;
            }
        }

        // Lifts the last clip and flushes what was queued under it, so the scissor does not cut
        // the overlay or the next frame's clear.
        SetClip(null);
    }

    /// <summary>
    /// Applies a clip only when it differs from the current one, so neighbouring items with the
    /// same clip can share a batch.
    /// </summary>
    private void SetClip(Rect? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        // The scissor acts when a batch is drawn, not when it is queued, so earlier quads must go
        // out under their own clip.
        Rlgl.DrawRenderBatchActive();
        if (clip is { } r)
        {
            Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else
        {
            Rl.EndScissorMode();
        }

        _clip = clip;
    }

    private void DrawImage(UiDrawItem item, UiImage image)
    {
        uint id = _textures.IdOf(image.DrawTexture);
        image.GetQuad(item.ScreenRect, out Rect dest, out Rect uv);
        if (id == 0 || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }

        Quad(id, dest, uv, item.Color);
    }

    /// <summary>
    /// Draws glyphs from the atlas rasterized nearest above the size on screen, scaled to fit. A
    /// layout of size 18 under a scale of 2 covers 36 pixels per em and uses the 40 bucket; text
    /// above 256 uses the 256 bucket, enlarged.
    /// </summary>
    private void DrawText(UiDrawItem item, UiText text)
    {
        TextLayout layout = text.GetLayout(item.Size);
        Font font = layout.Font;
        if (!font.CanDraw || layout.Glyphs.Count == 0)
        {
            return;
        }

        float emPixels = layout.Size * MathF.Abs(item.Space.Scale.Y);
        int bucket = RaylibGlyphCache.BucketFor(emPixels);
        // Has to run before the loop, which only looks glyphs up and skips those it does not find.
        _glyphs.Prepare(font, bucket, layout);
        Color color = item.Color;
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            PlacedGlyph glyph = glyphs[i];
            // Zero width marks a space or a glyph with no picture. Positions come from the layout,
            // so skipping one moves no other glyph.
            if (!_glyphs.TryGet(font, bucket, glyph.Codepoint, out RaylibGlyph g) || g.Width == 0)
            {
                continue;
            }

            // Size 18 from a raster of 40 gives 0.45; with a scale of 2, a glyph 10 raster pixels
            // wide then covers 9 screen pixels.
            float k = layout.Size / g.RasterEm; // local units per raster pixel
            Vector2 topLeft = item.Space.Map(new Vector2(glyph.X + (g.OffsetX * k), glyph.Y + (g.OffsetY * k)));
            Vector2 size = new Vector2(g.Width * k, g.Height * k) * item.Space.Scale;

            // Whole pixels keep glyphs drawn near their raster size crisp.
            Rect dest = new(MathF.Round(topLeft.X), MathF.Round(topLeft.Y), size.X, size.Y);
            // A float, so the divisions below give fractions of the page (512 / 1024 is 0.5) where
            // integers would give 0.
            const float Page = RaylibGlyphCache.PageSize;
            Rect uv = new(g.X / Page, g.Y / Page, g.Width / Page, g.Height / Page);
            Quad(g.TextureId, dest, uv, color);
        }
    }

    /// <summary>
    /// Queues a screen-space quad. Backface culling is on in the 2D pass, so the corners must keep
    /// this counter-clockwise order, top left, bottom left, bottom right, top right, to be seen.
    /// </summary>
    private static void Quad(uint textureId, Rect dest, Rect uv, Color color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(dest.X, dest.Y);
        Rlgl.TexCoord2f(uv.X, uv.Bottom);
        Rlgl.Vertex2f(dest.X, dest.Bottom);
        Rlgl.TexCoord2f(uv.Right, uv.Bottom);
        Rlgl.Vertex2f(dest.Right, dest.Bottom);
        Rlgl.TexCoord2f(uv.Right, uv.Y);
        Rlgl.Vertex2f(dest.Right, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Lends the first count elements of the shared workspace, with whatever an earlier use left in
    /// them. It at least doubles when too small and never shrinks, so steady frames allocate
    /// nothing: from 256, a request for 300 gives 512, and one for 2000 then gives 2000.
    /// </summary>
    private Span<Vector3> Scratch(int count)
    {
        if (_scratch.Length < count)
        {
            Array.Resize(ref _scratch, Math.Max(count, _scratch.Length * 2));
        }

        return _scratch.AsSpan(0, count);
    }
}
