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

    private float[] _sortKeys = new float[64];
    private int[] _sortItems = new int[64];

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

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();

        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CULL_FRONT);

        SetFrameLighting(runtime);
        DrawRenderables(runtime, view);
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

    private void DrawRenderables(Runtime runtime, Matrix4x4 view)
    {
        int transparent = 0;
        RegistrySet<MeshRenderer> renderables = runtime.Renderables;
        for (int i = 0; i < renderables.Count; i++)
        {
            MeshRenderer r = renderables[i];
            if (!r.Visible || r.Color.A <= 0f)
            {
                continue;
            }

            if (r.Color.A < 1f)
            {
                // Furthest first, drawn after every opaque surface.
                EnsureSortCapacity(transparent + 1);
                _sortKeys[transparent] = -Vector3.Transform(r.Transform.DrawnMatrix.Translation, view).Z;
                _sortItems[transparent] = i;
                transparent++;
                continue;
            }

            Draw(r);
        }

        if (transparent == 0)
        {
            return;
        }

        Array.Sort(_sortKeys, _sortItems, 0, transparent);
        Rlgl.DisableDepthMask();
        for (int k = transparent - 1; k >= 0; k--)
        {
            Draw(renderables[_sortItems[k]]);
        }

        Rlgl.EnableDepthMask();
    }

    private unsafe void Draw(MeshRenderer r)
    {
        GpuMesh? gpu = _meshes.Get(r.Mesh, _frame);
        if (gpu == null)
        {
            return;
        }

        Matrix4x4 world = r.Transform.DrawnMatrix;
        if (gpu.HasOffset)
        {
            world = gpu.Offset * world;
        }

        MaterialMap* albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = Colors.ToRaylib(r.Color);
        albedo->Texture = r.Texture != null ? _textures.Get(r.Texture, _frame) : _white;
        _shader.SetSurface(Colors.ToVector(r.Emission), r.Unlit);
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(world));
    }

    private void EnsureSortCapacity(int count)
    {
        if (count <= _sortKeys.Length)
        {
            return;
        }

        Array.Resize(ref _sortKeys, _sortKeys.Length * 2);
        Array.Resize(ref _sortItems, _sortItems.Length * 2);
    }
}
