using Skylane.Content.Language;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Home;

/// <summary>
/// A notice that an area is not open yet: from its first frame it shows the language table's text for
/// its key; after <see cref="Hold"/> seconds its picture and text fade out together over
/// <see cref="Fade"/> seconds, and then the notice is gone.
/// </summary>
public sealed class UndoneController : Behaviour
{
    public const float Hold = 1f;
    public const float Fade = 1f;

    private readonly UiImage _image;
    private readonly UiText _text;
    private readonly string _target;
    private float _startTime;

    /// <param name="target">The text key of the notice.</param>
    public UndoneController(UiImage image, UiText text, string target)
    {
        _image = image;
        _text = text;
        _target = target;
    }

    protected override void Start()
    {
        _startTime = Clock.Time;
        _text.Text = LanguageSystem.GetText(_target);
    }

    protected override void Update()
    {
        float faded = (Clock.Time - _startTime - Hold) / Fade;
        if (faded >= 1f)
        {
            Node.Destroy();
            return;
        }

        float alpha = 1f - Math.Clamp(faded, 0f, 1f);
        _image.Alpha = alpha;
        _text.Alpha = alpha;
    }
}
