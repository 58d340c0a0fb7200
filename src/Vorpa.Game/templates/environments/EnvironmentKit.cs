using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The pieces every environment builder puts on its template: merged meshes, glows, slides, sparks.</summary>
public static class EnvironmentKit
{
    /// <summary>A new environment template named after its address, with its realm kind's atmosphere.</summary>
    public static SceneObject Root(Enum.Realm realm, int index)
    {
        SceneObject root = SceneObject.CreateTemplate(EnvironmentTemplates.Address(realm, index));
        var atmosphere = root.AddComponent<RealmAtmosphere>();
        atmosphere.Realm = realm;
        atmosphere.Set(RealmLook.For(realm).Atmosphere);
        return root;
    }

    /// <summary>A lit surface coloured by its vertices, with an optional glow of its own; nothing when the builder is empty.</summary>
    public static MeshRenderer? Solid(Transform parent, string name, MeshBuilder shape, Color emission = default)
    {
        Mesh? mesh = shape.Build();
        if (mesh == null)
        {
            return null;
        }

        var renderer = SceneObject.Create(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Color.White;
        renderer.Emission = emission;
        return renderer;
    }

    /// <summary>A surface that gives off <paramref name="emission"/> (windows, neon, lava), fading into the fog like the rest.</summary>
    public static MeshRenderer? Glow(Transform parent, string name, MeshBuilder shape, Color emission, float pulse = 0f, float rate = 0.4f, float phase = 0f)
    {
        Mesh? mesh = shape.Build();
        if (mesh == null)
        {
            return null;
        }

        var renderer = SceneObject.Create(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Color.Black;
        renderer.Emission = emission;
        if (pulse > 0f)
        {
            Pulse(renderer, pulse, rate, phase);
        }

        return renderer;
    }

    /// <summary>A primitive placed, sized and coloured under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Color emission = default)
    {
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Emission = emission;
        return renderer;
    }

    public static GlowPulse Pulse(MeshRenderer renderer, float amount, float rate, float phase)
    {
        var pulse = renderer.SceneObject.AddComponent<GlowPulse>();
        pulse.Renderer = renderer;
        pulse.BaseEmission = renderer.Emission;
        pulse.Amount = amount;
        pulse.Rate = rate;
        pulse.Phase = phase;
        return pulse;
    }

    /// <summary>An empty holder at <paramref name="position"/> for a decoration that slides in from <paramref name="from"/>.</summary>
    public static SceneObject SlidePiece(Transform parent, string name, Vector3 position, Vector3 from, float delay, float playAtZ, float speed = 30f)
    {
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var slide = obj.AddComponent<SlideDecoration>();
        slide.From = from;
        slide.To = position;
        slide.Delay = delay;
        slide.PlayAtZ = playAtZ;
        slide.Speed = speed;
        return obj;
    }

    /// <summary>
    /// Clouds of specks over the boxes of <paramref name="regions"/> (min, max corners) that drift by
    /// <paramref name="travel"/> per cycle, each cloud one renderer out of phase with the others.
    /// </summary>
    public static void Sparks(Transform parent, string name, Random random, (Vector3 Min, Vector3 Max)[] regions, int perCloud, int clouds, Color glow, float size, Vector3 travel, float cycleSeconds)
    {
        for (int c = 0; c < clouds; c++)
        {
            var shape = new MeshBuilder();
            for (int i = 0; i < perCloud; i++)
            {
                (Vector3 min, Vector3 max) = regions[random.Next(regions.Length)];
                var p = new Vector3(
                    Between(random, min.X, max.X),
                    Between(random, min.Y, max.Y),
                    Between(random, min.Z, max.Z));
                shape.Speck(p, size * Between(random, 0.6f, 1.4f), Color.White);
            }

            MeshRenderer? renderer = Glow(parent, name + " " + c, shape, glow);
            if (renderer == null)
            {
                continue;
            }

            var drift = renderer.SceneObject.AddComponent<EmberDrift>();
            drift.Renderer = renderer;
            drift.Glow = glow;
            drift.Base = Vector3.Zero;
            drift.Travel = travel;
            drift.CycleSeconds = cycleSeconds;
            drift.Phase = (float)c / clouds;
        }
    }

    /// <summary>Specks of light scattered over a shell of boxes, far from the track (stars, city lights).</summary>
    public static void Specks(MeshBuilder shape, Random random, (Vector3 Min, Vector3 Max)[] regions, int count, float size, Color dim, Color bright)
    {
        for (int i = 0; i < count; i++)
        {
            (Vector3 min, Vector3 max) = regions[random.Next(regions.Length)];
            var p = new Vector3(Between(random, min.X, max.X), Between(random, min.Y, max.Y), Between(random, min.Z, max.Z));
            float k = (float)random.NextDouble();
            shape.Speck(p, size * (0.5f + (k * k * 1.5f)), Color.Lerp(dim, bright, k));
        }
    }

    public static float Between(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A point on the left (-1) or right (+1) of the track, <paramref name="offset"/> out from its edge.</summary>
    public static float Side(int side, float offset) => side * (TrackCorridor.HALF_WIDTH + offset);
}
