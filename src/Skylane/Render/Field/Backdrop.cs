using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render.Field;

/// <summary>
/// The full-screen background of the play screen: a picture far in front of the camera, sized every
/// frame to cover the view at the window's shape (cropping the picture's sides or top rather than
/// leaving bars), drawn first and opaque so that the whole field draws over it. It belongs under the
/// camera's node.
/// </summary>
public sealed class Backdrop : Behaviour
{
    /// <summary>How far in front of the camera the picture hangs; well beyond the far edge of the track.</summary>
    public const float Distance = 400f;

    public required Camera Camera { get; init; }

    public required SpriteRenderer Sprite { get; init; }

    /// <summary>The colour shown while there is no picture.</summary>
    public static readonly Color PlainColor = new(0.12f, 0.14f, 0.2f);

    /// <summary>The picture shown; none shows <see cref="PlainColor"/>.</summary>
    public Texture? Picture
    {
        get => Sprite.Texture;
        set
        {
            Sprite.Texture = value;
            Sprite.Color = value == null ? PlainColor : Color.White;
        }
    }

    protected override void Awake()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        float height = 2f * Distance * MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        float width = height * Camera.Aspect;
        Texture? picture = Sprite.Texture;
        float pictureAspect = picture == null ? width / height : (float)picture.Width / picture.Height;
        // Cover the view: the picture's shape kept, scaled until both sides reach the view's edges.
        Vector2 size = width / height > pictureAspect ? new Vector2(width, width / pictureAspect) : new Vector2(height * pictureAspect, height);
        if (Sprite.Size != size)
        {
            Sprite.Size = size;
        }
    }
}
