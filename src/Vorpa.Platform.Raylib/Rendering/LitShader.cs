using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The one surface shader of the world: Lambert from one directional light, ambient, emission and distance
/// fog, with per-vertex colour and an optional texture. Unlit surfaces skip the light and the fog. Drawn
/// instanced: each instance brings its model matrix, its colour and its emission (with the unlit flag in w);
/// meshes joined in world space bring their emission per vertex instead.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in mat4 instanceModel;
        in vec4 instanceColor;
        in vec4 instanceGlow;
        uniform mat4 viewProjection;
        uniform mat4 matView;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragGlow;
        out float fragDistance;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColor;
            // Joined meshes carry their emission per vertex, in the tangent slot.
            vec4 glow = instanceGlow + vertexTangent;
            fragGlow = glow.rgb;
            if (glow.w > 0.5)
            {
                // Unlit: the colour as it is, no fog (a negative distance says so).
                fragLight = vec3(1.0);
                fragDistance = -1.0;
            }
            else
            {
                // The cofactors are the inverse transpose times the determinant: normals right under any scale.
                // The meshes are flat-shaded, so light worked out per vertex is the light of the whole face.
                mat3 m = mat3(instanceModel);
                mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                float mirrored = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
                vec3 n = normalize(mirrored * (cofactors * vertexNormal));
                fragLight = ambient + (lightColor * max(dot(n, lightDirection), 0.0));
                fragDistance = length((matView * world).xyz);
            }
            gl_Position = viewProjection * world;
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragGlow;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform float textured;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
            if (textured > 0.5)
            {
                base *= texture(texture0, fragTexCoord);
            }
            vec3 lit = (base.rgb * fragLight) + fragGlow;
            float fog = 0.0;
            if (fragDistance >= 0.0 && fogRange.y > fogRange.x)
            {
                fog = clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            }
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _view;
    private readonly int _textured;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The world shader did not compile; meshes are drawn flat with the default shader.");
        }

        _viewProjection = RL.GetShaderLocation(Shader, "viewProjection");
        _view = RL.GetShaderLocation(Shader, "matView");
        _textured = RL.GetShaderLocation(Shader, "textured");
        InstanceModel = RL.GetShaderLocationAttrib(Shader, "instanceModel");
        InstanceColor = RL.GetShaderLocationAttrib(Shader, "instanceColor");
        InstanceGlow = RL.GetShaderLocationAttrib(Shader, "instanceGlow");
        VertexColor = RL.GetShaderLocationAttrib(Shader, "vertexColor");
        VertexGlow = RL.GetShaderLocationAttrib(Shader, "vertexTangent");
        _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>Attribute locations of the per-instance data (the model matrix takes four in a row); −1 when absent.</summary>
    public int InstanceModel { get; }

    public int InstanceColor { get; }

    public int InstanceGlow { get; }

    public int VertexColor { get; }

    /// <summary>Per-vertex emission of joined meshes; the other meshes leave it at zero.</summary>
    public int VertexGlow { get; }

    /// <summary>Light and fog for the whole frame. <paramref name="towardsLight"/> points at the light.</summary>
    public void SetFrame(Vector3 towardsLight, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDirection, towardsLight);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The camera for the frame, as System.Numerics (row-vector) matrices.</summary>
    public void SetCamera(Matrix4x4 view, Matrix4x4 viewProjection)
    {
        // The shader multiplies column vectors: Raylib's matrices are the transposes.
        RL.SetShaderValueMatrix(Shader, _view, Matrix4x4.Transpose(view));
        RL.SetShaderValueMatrix(Shader, _viewProjection, Matrix4x4.Transpose(viewProjection));
    }

    /// <summary>Whether the next draws sample their texture; untextured ones skip the lookup of a white pixel.</summary>
    public void SetTextured(bool textured)
    {
        float value = textured ? 1f : 0f;
        unsafe
        {
            Rlgl.SetUniform(_textured, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private void Set(int location, Vector3 value) =>
        RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
