using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The shader that gives primitives their shape: one directional light and an ambient term, lit per pixel.
/// The light can be switched off, leaving the ambient term alone. Directions are in the renderer's
/// (right-handed) world space; the scene renderer mirrors the engine's directions into it.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lightEnabled;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = mix(ambientColor + lightColor * facing * lightEnabled, vec3(1.0), unlit);
            finalColor = vec4(surface.rgb * light, surface.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _lightEnabled;
    private readonly int _unlit;
    private bool _isUnlit;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public LitShader()
    {
        Shader = LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver.");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _lightEnabled = GetShaderLocation(Shader, "lightEnabled");
        _unlit = GetShaderLocation(Shader, "unlit");
        float lit = 0f;
        SetShaderValue(Shader, _unlit, &lit, ShaderUniformDataType.Float);
        SetLight(new Vector3(-0.4f, -1f, -0.6f), Vector3.One, true);
        SetAmbient(new Vector3(0.35f));
    }

    /// <summary>The compiled shader, for materials.</summary>
    public Shader Shader { get; }

    /// <summary>Sets the light: the direction its rays travel, its colour times intensity, and whether it shines.</summary>
    public void SetLight(Vector3 direction, Vector3 color, bool enabled)
    {
        Vector3 normalized = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        float on = enabled ? 1f : 0f;
        SetShaderValue(Shader, _lightDirection, &normalized, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, &color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightEnabled, &on, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the ambient colour every surface receives, lit or not.</summary>
    public void SetAmbient(Vector3 color) => SetShaderValue(Shader, _ambientColor, &color, ShaderUniformDataType.Vec3);

    /// <summary>Whether the next surfaces ignore the lights and show their own colour (effects, glowing parts).</summary>
    public void SetUnlit(bool unlit)
    {
        if (unlit == _isUnlit) return;
        _isUnlit = unlit;
        float value = unlit ? 1f : 0f;
        SetShaderValue(Shader, _unlit, &value, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
