using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The particle pass, after every mesh: each live particle a soft round quad facing the camera, tested
/// against the depth of the meshes but not writing it, alpha-blended or additive per system.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int DOT_SIZE = 32;

    private Texture2D _dot;
    private bool _hasDot;

    private void DrawParticles(Runtime runtime, Quaternion eye)
    {
        RegistrySet<ParticleSystem> systems = runtime.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        EnsureDot();
        // The drawn view's axes, where the frame falls between two physics steps.
        Vector3 right = Vector3.Transform(Vector3.UnitX, eye);
        Vector3 up = Vector3.Transform(Vector3.UnitY, eye);
        FlushBatch();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.LiveCount == 0)
            {
                continue;
            }

            Rlgl.SetBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < system.LiveCount; i++)
            {
                system.GetDrawn(i, out Vector3 position, out float size, out Color color);
                if (size <= 0f || color.A <= 0f)
                {
                    continue;
                }

                DrawQuad(position, right * (size * 0.5f), up * (size * 0.5f), Colors.ToRaylib(color));
            }

            FlushBatch();
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawQuad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - halfRight + halfUp, 0f, 0f);
        Corner(centre - halfRight - halfUp, 0f, 1f);
        Corner(centre + halfRight - halfUp, 1f, 1f);
        Corner(centre + halfRight + halfUp, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white disc fading to clear at its rim, so square quads read as round sparks.</summary>
    private void EnsureDot()
    {
        if (_hasDot)
        {
            return;
        }

        Image image = RL.GenImageGradientRadial(DOT_SIZE, DOT_SIZE, 0.3f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _hasDot = true;
    }

    private void DisposeParticles()
    {
        if (_hasDot)
        {
            RL.UnloadTexture(_dot);
            _hasDot = false;
        }
    }
}
