namespace Skylane.Engine.Rendering;

/// <summary>
/// How a renderer or a UI graphic draws: a shader kind, a render queue and named properties — floats,
/// colours and textures. The engine reads "_Color" (tint, multiplied into the drawn colour), "_Alpha"
/// (multiplied into alpha), "_MainTex" (texture when the drawer has none of its own) and, for the
/// note shader, "_Far" and "_FarFade" (<see cref="NoteFade"/>). Other names are kept for game code.
/// Materials are shared: changing one changes everything drawn with it; copy it to change one user.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string AlphaProperty = "_Alpha";
    public const string MainTextureProperty = "_MainTex";
    public const string FarProperty = "_Far";
    public const string FarFadeProperty = "_FarFade";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(ShaderKind shader = ShaderKind.Unlit, RenderQueue queue = RenderQueue.Transparent, string name = "Material")
    {
        Shader = shader;
        Queue = queue;
        Name = name;
    }

    /// <summary>A copy with the same shader, queue and properties, to change without touching the original.</summary>
    public Material(Material source)
        : this(source.Shader, source.Queue, source.Name)
    {
        foreach (KeyValuePair<string, float> pair in source._floats)
        {
            SetFloat(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, Color> pair in source._colors)
        {
            SetColor(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, Texture?> pair in source._textures)
        {
            SetTexture(pair.Key, pair.Value);
        }
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    public RenderQueue Queue { get; set; }

    /// <summary>"_Color" (white when unset).</summary>
    public Color Color { get; private set; } = Color.White;

    /// <summary>"_Alpha" (1 when unset).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>"_Far" (0, no fade, when unset).</summary>
    public float Far { get; private set; }

    /// <summary>"_FarFade" (<see cref="NoteFade.DefaultFadeLength"/> when unset).</summary>
    public float FarFade { get; private set; } = NoteFade.DefaultFadeLength;

    /// <summary>"_MainTex" (none when unset).</summary>
    public Texture? MainTexture { get; private set; }

    /// <summary>The colour and alpha this material multiplies into what it draws: "_Color" with its alpha times "_Alpha".</summary>
    public Color Tint => Color with { A = Color.A * Alpha };

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        switch (name)
        {
            case AlphaProperty:
                Alpha = value;
                break;
            case FarProperty:
                Far = value;
                break;
            case FarFadeProperty:
                FarFade = value;
                break;
        }
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float value) ? value : fallback;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        if (name == ColorProperty)
        {
            Color = value;
        }
    }

    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out Color value) ? value : fallback;

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        if (name == MainTextureProperty)
        {
            MainTexture = value;
        }
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => $"Material {Name} ({Shader}, {Queue})";
}
