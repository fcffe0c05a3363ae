namespace Skylane.Engine.Rendering;

/// <summary>
/// Counts the textures a render backend holds (on the GPU, or where the headless backend stands in
/// for one) and frees one when it is released. A texture joins when the backend takes it on: a
/// picture its loader reads, a texture made in code on its first draw.
/// </summary>
public sealed class TextureLedger
{
    private readonly Action<Texture>? _free;

    /// <param name="free">Frees a texture's device memory; none for a backend without a device.</param>
    public TextureLedger(Action<Texture>? free = null)
    {
        _free = free;
    }

    /// <summary>Textures taken on and not released yet.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Takes a texture on; one already held, released or held by another backend is left alone.</summary>
    public void Adopt(Texture texture)
    {
        if (texture.Ledger != null || texture.IsReleased)
        {
            return;
        }

        texture.Ledger = this;
        LiveCount++;
    }

    /// <summary>Called by <see cref="Texture.Release"/> for a texture this ledger holds.</summary>
    internal void Free(Texture texture)
    {
        _free?.Invoke(texture);
        texture.Ledger = null;
        LiveCount--;
    }
}
