using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The world pass. The platform's world is left-handed like the view it describes (+X right, +Y up,
/// the camera looking along +Z), so the view flips Z into OpenGL's right-handed view space. That mirror
/// turns every triangle's winding around, which is why front faces are culled here.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;
    private static readonly Matrix4x4 _flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly DrawList _drawList = new();
    private readonly InstanceBuffer _instanceBuffer = new();
    private readonly MergedMeshes _merged = new();

    private void DrawWorld(Runtime runtime, Camera camera)
    {
        int width = Math.Max(1, runtime.Display.Width);
        int height = Math.Max(1, runtime.Display.Height);
        Matrix4x4 projection = Raymath.MatrixPerspective(
            camera.FieldOfView * Angles.DEG_TO_RAD, width / (double)height, camera.Near, camera.Far);

        // The view rides on what physics moves: drawn where the frame falls between two steps.
        Matrix4x4.Decompose(camera.Transform.DrawnMatrix, out _, out Quaternion eyeRotation, out Vector3 eyePosition);
        Matrix4x4 eyeWorld = Matrix4x4.CreateFromQuaternion(eyeRotation) * Matrix4x4.CreateTranslation(eyePosition);
        Matrix4x4.Invert(eyeWorld, out Matrix4x4 view);
        view *= _flipZ;

        FlushBatch();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();

        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CULL_FRONT);

        Matrix4x4 viewProjection = view * Matrix4x4.Transpose(projection);
        SetFrameLighting(runtime);
        _shader.SetCamera(view, viewProjection);
        // Pixels a unit spans one unit ahead: the levels of detail go by how large things appear.
        float pixelsPerUnit = projection.M22 * height * 0.5f;
        DrawRenderables(runtime, view, viewProjection, pixelsPerUnit);
        DrawParticles(runtime, eyeRotation);

        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void SetFrameLighting(Runtime runtime)
    {
        Vector3 towardsLight = Vector3.UnitY;
        Vector3 lightColor = Vector3.Zero;
        if (runtime.Lights.Count > 0)
        {
            DirectionalLight light = runtime.Lights[0];
            towardsLight = -Vector3.Normalize(light.Transform.Forward);
            lightColor = Colors.ToVector(light.Color) * light.Intensity;
        }

        SceneLighting lighting = runtime.Scenes.ActiveScene.Lighting;
        Vector2 fogRange = lighting.FogEnabled ? new Vector2(lighting.FogStart, lighting.FogEnd) : Vector2.Zero;
        _shader.SetFrame(towardsLight, lightColor, Colors.ToVector(lighting.Ambient), Colors.ToVector(lighting.FogColor), fogRange);
    }

    /// <summary>The meshes in view, one instanced draw per batch: opaque ones by texture and mesh, then the see-through ones furthest first.</summary>
    private void DrawRenderables(Runtime runtime, in Matrix4x4 view, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        _drawList.Build(runtime.Renderables, view, viewProjection, pixelsPerUnit);
        Counters.Culled += _drawList.Culled;
        ReadOnlySpan<DrawBatch> batches = _drawList.Batches;
        if (batches.IsEmpty)
        {
            return;
        }

        _instanceBuffer.Upload(_drawList.Instances, batches, _meshes, _frame);
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        uint boundTexture = uint.MaxValue;
        bool depthWrites = true;
        SetDefault(_shader.VertexGlow, Vector4.Zero);
        for (int b = 0; b < batches.Length; b++)
        {
            DrawBatch batch = batches[b];
            if (batch.Merged)
            {
                DrawMerged(batch, ref boundTexture);
                continue;
            }

            GpuMesh? gpu = _meshes.Get(batch.Mesh, _frame, batch.Detail);
            if (gpu == null)
            {
                continue;
            }

            if (batch.Transparent == depthWrites)
            {
                // See-through surfaces are tested against the depth but leave it as it was.
                depthWrites = !batch.Transparent;
                if (depthWrites)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
            }

            uint texture = batch.Texture != null ? _textures.Get(batch.Texture, _frame).Id : _white.Id;
            if (texture != boundTexture)
            {
                Rlgl.EnableTexture(texture);
                _shader.SetTextured(batch.Texture != null);
                boundTexture = texture;
            }

            DrawInstanced(gpu, batch.Start, batch.Count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The small meshes joined into one: one instance at the origin, white, with no glow of its own.</summary>
    private void DrawMerged(DrawBatch batch, ref uint boundTexture)
    {
        if (boundTexture != _white.Id)
        {
            Rlgl.EnableTexture(_white.Id);
            _shader.SetTextured(false);
            boundTexture = _white.Id;
        }

        if (_shader.InstanceModel >= 0)
        {
            SetDefault(_shader.InstanceModel, Vector4.UnitX);
            SetDefault(_shader.InstanceModel + 1, Vector4.UnitY);
            SetDefault(_shader.InstanceModel + 2, Vector4.UnitZ);
            SetDefault(_shader.InstanceModel + 3, Vector4.UnitW);
        }

        SetDefault(_shader.InstanceColor, Vector4.One);
        SetDefault(_shader.InstanceGlow, Vector4.Zero);
        _merged.Draw(
            _drawList.Instances.Slice(batch.Start, batch.Count),
            _drawList.InstanceMeshes.Slice(batch.Start, batch.Count),
            _frame);
        SetDefault(_shader.VertexGlow, Vector4.Zero);
        Counters.DrawCalls += _merged.DrawCalls;
        Counters.Instances += batch.Count;
        Counters.Triangles += _merged.Triangles;
    }

    /// <summary>The value an attribute takes where the vertex array gives it none.</summary>
    private static unsafe void SetDefault(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rlgl.SetVertexAttributeDefault(location, &value, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    private unsafe void DrawInstanced(GpuMesh gpu, int start, int count)
    {
        RMesh mesh = gpu.Mesh;
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            return;
        }

        _instanceBuffer.Bind(_shader, start);
        if (mesh.VboId[RMesh.VboIdIndexColors] == 0 && _shader.VertexColor >= 0)
        {
            // No colours of its own: every vertex white, so the instance colour shows as it is.
            SetDefault(_shader.VertexColor, Vector4.One);
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        Counters.DrawCalls++;
        Counters.Instances += count;
        Counters.Triangles += mesh.TriangleCount * count;
    }
}
