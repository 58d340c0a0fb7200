/*
 * Checks that the physics gives the same result, bit for bit, when the same scene is simulated
 * twice in one process. Run builds the scene in a host of its own, steps it and feeds the position
 * and rotation of the listed bodies into a running hash through Mix. Because the hash is updated
 * after each step, runs that part and meet again would still differ.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void Two_identical_runs_give_bit_identical_positions()
    {
        (ulong first, float spread) = Run();
        (ulong second, _) = Run();

        Assert.Equal(first, second);
        Assert.True(spread > 1f, "the scene should actually move: " + spread);
    }

    /// <summary>A pile of boxes, two carried balls and a bouncing sphere for 500 steps; a hash of every pose after every step.</summary>
    private static (ulong Hash, float Spread) Run()
    {
        // Disposed when the run ends, so the second run starts with a new host and not beside the
        // first.
        using var host = new HeadlessHost();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 20; i++)
        {
            SceneObject tile = SceneObject.Create("Road " + i, null);
            tile.Transform.Position = new Vector3(0f, -0.5f, i * 4f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 4f);
        }

        // Positions and turns come from the index alone, since a random value would make the runs
        // differ. The boxes start in three columns between y = 1 and 10.9, tilted so that they
        // tumble.
        for (int i = 0; i < 12; i++)
        {
            var box = new SceneObject("Box " + i);
            box.Transform.Position = new Vector3((i % 3) - 1f, 1f + (i * 0.9f), 6f + (i % 2 * 0.3f));
            // CreateFromAxisAngle expects an axis of length 1, hence the Normalize.
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, i, 2f)), i * 0.3f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.7f);
            RigidBody body = box.AddComponent<RigidBody>();
            body.Friction = 0.4f;
            bodies.Add(body);
        }

        var mover = new SceneObject("Mover");
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, 8f);
        foreach (float x in new[] { -2f, 2f })
        {
            // As children of the mover, these balls are carried by its transform while the physics
            // acts on them too.
            SceneObject ball = SceneObject.Create("Ball", mover.Transform);
            ball.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            ball.AddComponent<CapsuleCollider>().Height = 1f;
            RigidBody body = ball.AddComponent<RigidBody>();
            body.Constraints = BodyConstraints.FreezeRotation;
            bodies.Add(body);
        }

        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = new Vector3(0.3f, 4f, 20f);
        sphere.AddComponent<SphereCollider>();
        RigidBody bouncer = sphere.AddComponent<RigidBody>();
        bouncer.Velocity = new Vector3(0.5f, 2f, -3f);
        bodies.Add(bouncer);

        ulong hash = 14695981039346656037UL;
        for (int step = 0; step < 500; step++)
        {
            host.Step(0.02);
            // The list keeps the order of creation, which matters because the hash depends on the
            // order of its input.
            foreach (RigidBody body in bodies)
            {
                Vector3 p = body.Transform.Position;
                Quaternion q = body.Transform.Rotation;
                hash = Mix(hash, p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W);
            }
        }

        float spread = 0f;
        foreach (RigidBody body in bodies)
        {
            spread = MathF.Max(spread, body.Transform.Position.Length());
        }

        return (hash, spread);
    }

    /// <summary>
    /// Folds values into the hash in the manner of FNV-1a, xor and then multiply, but 32 bits at a
    /// time. It takes the raw bits, so even 0 and -0 count as different. The cast to uint keeps a
    /// negative value's sign from filling the upper half, and the product is meant to wrap.
    /// </summary>
    private static ulong Mix(ulong hash, params float[] values)
    {
        foreach (float value in values)
        {
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
        }

        return hash;
    }
}
