using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// The note shader on the GPU: unlit texture × vertex colour, alpha multiplied by the depth fade of
/// <see cref="Skylane.Engine.Rendering.NoteFade"/> at each pixel's world z. Vertices reach it in world
/// space (the renderer transforms them), so the vertex position's z is the depth along the track.
/// </summary>
internal sealed class RaylibNoteShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float worldDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            worldDepth = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float worldDepth;
        uniform sampler2D texture0;
        uniform float farDistance;
        uniform float fadeLength;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            float fade = farDistance > 0.0 ? clamp((farDistance - worldDepth) / max(fadeLength, 0.0001), 0.0, 1.0) : 1.0;
            finalColor = vec4(color.rgb, color.a * fade);
        }
        """;

    private readonly int _farLocation;
    private readonly int _fadeLocation;
    private float _far = float.NaN;
    private float _fade = float.NaN;

    public RaylibNoteShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The note shader did not compile (OpenGL 3.3 with GLSL 330 is needed).");
        }

        _farLocation = Rl.GetShaderLocation(Shader, "farDistance");
        _fadeLocation = Rl.GetShaderLocation(Shader, "fadeLength");
    }

    public Shader Shader { get; }

    /// <summary>Sets the fade; the caller has flushed what was batched with the old values.</summary>
    public void SetFade(float far, float fadeLength)
    {
        if (far != _far)
        {
            _far = far;
            Rl.SetShaderValue(Shader, _farLocation, far, ShaderUniformDataType.Float);
        }

        if (fadeLength != _fade)
        {
            _fade = fadeLength;
            Rl.SetShaderValue(Shader, _fadeLocation, fadeLength, ShaderUniformDataType.Float);
        }
    }

    public bool Matches(float far, float fadeLength) => far == _far && fadeLength == _fade;

    public void Dispose() => Rl.UnloadShader(Shader);
}
