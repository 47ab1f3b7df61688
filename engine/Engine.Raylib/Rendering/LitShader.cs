using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The shader that gives primitives their shape: one directional light and an ambient term, lit per pixel.
/// The light can be switched off, leaving the ambient term alone. Meshes are drawn instanced: every copy brings its
/// placement and colour as vertex attributes (<c>instanceTransform</c>, <c>instanceColor</c>). Directions are in the renderer's
/// (right-handed) world space; the scene renderer mirrors the engine's directions into it.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            // Normals follow the inverse transpose of the copy's placement: its cofactors, signed by its determinant.
            mat3 placement = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(placement[1], placement[2]), cross(placement[2], placement[0]), cross(placement[0], placement[1]));
            float handedness = dot(placement[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceColor;
            fragNormal = normalize(cofactors * vertexNormal) * handedness;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lightEnabled;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * fragColor;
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
        ViewProjectionLocation = GetShaderLocation(Shader, "mvp");
        TextureLocation = GetShaderLocation(Shader, "texture0");
        TransformAttribute = GetShaderLocationAttrib(Shader, "instanceTransform");
        ColorAttribute = GetShaderLocationAttrib(Shader, "instanceColor");
        if (TransformAttribute < 0 || ColorAttribute < 0) throw new InvalidOperationException("The lighting shader lost its instance attributes on this graphics driver.");
        float lit = 0f;
        SetShaderValue(Shader, _unlit, &lit, ShaderUniformDataType.Float);
        SetLight(new Vector3(-0.4f, -1f, -0.6f), Vector3.One, true);
        SetAmbient(new Vector3(0.35f));
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>The uniform taking the camera's view times projection.</summary>
    public int ViewProjectionLocation { get; }

    /// <summary>The sampler of the surface's texture, read from texture slot 0.</summary>
    public int TextureLocation { get; }

    /// <summary>The first of the four attribute locations of a copy's placement (one column each).</summary>
    public int TransformAttribute { get; }

    /// <summary>The attribute location of a copy's colour.</summary>
    public int ColorAttribute { get; }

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
