using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture = Skylane.Engine.Rendering.Texture;
using TextureLedger = Skylane.Engine.Rendering.TextureLedger;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// Moves engine textures onto the GPU and off it again, and counts those on it: every upload joins
/// the ledger, and <see cref="Texture.Release"/> of a texture on it frees its GPU memory at once.
/// </summary>
internal sealed class RaylibTextures
{
    /// <summary>The textures on the GPU now.</summary>
    public TextureLedger Ledger { get; } = new(FreeOnGpu);

    /// <summary>The GPU id to draw a texture with: uploads pending pixels first; 0 for nothing to draw.</summary>
    public uint IdOf(Texture? texture)
    {
        if (texture == null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (texture.Pixels != null && !texture.IsReleased)
        {
            if (texture.GpuId == 0)
            {
                Upload(texture);
            }
            else
            {
                Replace(texture);
            }
        }

        return texture.GpuId;
    }

    public unsafe void Upload(Texture texture)
    {
        byte[] pixels = texture.Pixels ?? throw new InvalidOperationException("The texture has no pixels to upload.");
        Texture2D uploaded;
        fixed (byte* data = pixels)
        {
            Image image = new()
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Rl.LoadTextureFromImage(image);
        }

        if (uploaded.Id == 0)
        {
            throw new InvalidDataException($"The GPU did not take the {texture.Width}x{texture.Height} picture {texture.Path}.");
        }

        Rl.GenTextureMipmaps(ref uploaded);
        Rl.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Rl.SetTextureWrap(uploaded, TextureWrap.Clamp);
        texture.GpuId = uploaded.Id;
        texture.Pixels = null;
        Ledger.Adopt(texture);
    }

    /// <summary>Writes new pixels (<see cref="Texture.SetPixels"/>) into the texture already on the GPU and rebuilds its mipmaps.</summary>
    public static unsafe void Replace(Texture texture)
    {
        byte[] pixels = texture.Pixels ?? throw new InvalidOperationException("The texture has no pixels to upload.");
        Texture2D onGpu = new()
        {
            Id = texture.GpuId,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* data = pixels)
        {
            Rl.UpdateTexture(onGpu, data);
        }

        Rl.GenTextureMipmaps(ref onGpu);
        texture.Pixels = null;
    }

    private static void FreeOnGpu(Texture texture)
    {
        if (texture.GpuId != 0)
        {
            Rlgl.UnloadTexture(texture.GpuId);
            texture.GpuId = 0;
        }
    }
}
