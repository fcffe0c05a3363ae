using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skylane.Engine.Rendering;
using Color = Skylane.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// A backdrop sprite (<see cref="SpriteRenderer.IsBackdrop"/>) drawn once, through the camera, into
/// a picture of the window's size over the frame's clear colour, and copied from it pixel for pixel
/// every frame. The copy is made again when anything that decides its pixels changes: the texture,
/// colour and flips, the corners as the camera sees them (a backdrop hung under the camera keeps
/// them while the camera moves), the projection, the clear colour or the window's size.
/// </summary>
internal sealed partial class RaylibBackdropCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Key _key;

    /// <summary>How many times the backdrop was drawn into the cached picture.</summary>
    public int Redraws { get; private set; }

    /// <summary>Draws the backdrop into the cached picture when it changed; <paramref name="draw"/> draws the sprite through the camera's matrices set up here.</summary>
    public void Prepare(SpriteRenderer sprite, uint textureId, Camera camera, Matrix4x4 projection, Color clear, int width, int height, Action<SpriteRenderer> draw)
    {
        Key key = KeyOf(sprite, textureId, camera, projection, clear, width, height);
        if (_hasTarget && key == _key)
        {
            return;
        }

        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _hasTarget = true;
        }

        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(new Raylib_cs.Color(Color.ToByte(clear.R), Color.ToByte(clear.G), Color.ToByte(clear.B), Color.ToByte(clear.A)));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Multiply(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Multiply(camera.ViewMatrix);
        draw(sprite);
        Rlgl.DrawRenderBatchActive();
        Rl.EndTextureMode();
        _key = key;
        Redraws++;
    }

    /// <summary>
    /// Copies the cached picture over the whole window, replacing what is there: a framebuffer copy
    /// of the same size and format, which the software renderer makes as a plain memory copy.
    /// </summary>
    public void Draw(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    public void Dispose() => Release();

    private static Key KeyOf(SpriteRenderer sprite, uint textureId, Camera camera, Matrix4x4 projection, Color clear, int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.GetWorldCorners(corners);
        Matrix4x4 view = camera.ViewMatrix;
        return new Key(
            textureId, sprite.DrawColor, sprite.FlipX, sprite.FlipY, clear, width, height, projection,
            InView(corners[0], view), InView(corners[1], view), InView(corners[2], view), InView(corners[3], view));
    }

    /// <summary>A corner as the camera sees it, to a thousandth of a unit, so the rounding of a moving camera's matrix does not count as a change.</summary>
    private static Vector3 InView(Vector3 corner, Matrix4x4 view)
    {
        var v = Vector3.Transform(corner, view);
        return new Vector3(MathF.Round(v.X * 1000f), MathF.Round(v.Y * 1000f), MathF.Round(v.Z * 1000f));
    }

    private static unsafe void Multiply(Matrix4x4 m) => Rlgl.MultMatrixf((float*)&m);

    private void Release()
    {
        if (_hasTarget)
        {
            Rl.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    // The binding's own BlitFramebuffer takes no arguments; the library's function takes the two rectangles and the buffers.
    [LibraryImport(Rl.NativeLibName)]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private readonly record struct Key(
        uint Texture, Color Color, bool FlipX, bool FlipY, Color Clear, int Width, int Height, Matrix4x4 Projection,
        Vector3 TopLeft, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight);
}
