/*
 * Checks that a collider's size, radius, centre and scale give the solid shape they describe, and
 * that editing a live collider takes effect. The shape is measured from outside: a ball is dropped
 * or laid on it, the world is stepped until the ball has settled, and its height shows where the
 * surface is. The second test also reads the contact journal to see which contacts survive an
 * edit.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class ColliderShapeTests : PhysicsTest
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Platform
    {
        PlainBox,
        ScaledBox,
        CentredBox,
        BoxUnderScaledParent,
        Sphere,
        CradleOfScaledCapsulesLyingDown,
    }

    /// <summary>Where a ball of radius 0.5 dropped at x = z = 0 comes to rest on each platform (less the engine's 0.01 allowance).</summary>
    [Theory]
    [InlineData(Platform.PlainBox, 1.0f)]
    [InlineData(Platform.ScaledBox, 1.5f)]
    [InlineData(Platform.CentredBox, 2.0f)]
    [InlineData(Platform.BoxUnderScaledParent, 2.5f)]
    [InlineData(Platform.Sphere, 1.5f)]
    [InlineData(Platform.CradleOfScaledCapsulesLyingDown, 0.9f)]
    public void Size_scale_and_centre_shape_the_collider(Platform platform, float restingY)
    {
        var obj = new SceneObject("Platform");
        switch (platform)
        {
            case Platform.PlainBox:
                obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
                break;
            case Platform.ScaledBox:
                // Height 1 doubled puts the top at 1, and the ball's radius brings its centre to
                // 1.5.
                obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
                break;
            case Platform.CentredBox:
                BoxCollider centred = obj.AddComponent<BoxCollider>();
                centred.Size = new Vector3(4f, 1f, 4f);
                // The box now spans y 0.5 to 1.5 although its object stays at 0, so the ball rests
                // at 2.
                centred.Center = new Vector3(0f, 1f, 0f);
                break;
            case Platform.BoxUnderScaledParent:
                obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                SceneObject child = SceneObject.Create("Child", obj.Transform);
                // The parent's scale acts on the offset as well as the size: the centre lands at y
                // = 1 and the height becomes 2, so the top is at 2 and the ball rests at 2.5.
                child.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                child.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
                break;
            case Platform.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case Platform.CradleOfScaledCapsulesLyingDown:
                // Two capsules along X, 2.4 apart, whose radius 0.5 is doubled by the scale: the ball sits
                // between them 1.5 from each axis, at sqrt(1.5^2 - 1.2^2) = 0.9. Unscaled, it would drop through.
                foreach (float z in new[] { -1.2f, 1.2f })
                {
                    SceneObject side = SceneObject.Create("Side", obj.Transform);
                    side.Transform.LocalPosition = new Vector3(0f, 0f, z);
                    // The capsule's length runs along its local Y; a quarter turn about Z lays it
                    // along X.
                    side.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                    // Scales local X, which lies across the capsule's length. The radius takes the
                    // larger of the two crosswise scales, 2 and not 1, while the height stays 6.
                    side.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                    CapsuleCollider capsule = side.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.5f;
                    capsule.Height = 6f;
                }

                break;
        }

        RigidBody ball = Sphere("Ball", new Vector3(0f, 5f, 0f));
        Steps(150);

        // The lower margin is wider than 0.01 because of the cradle: sinking 0.01 towards both
        // axes leaves sqrt(1.49^2 - 1.2^2) = 0.883, about 0.017 lower.
        Assert.InRange(ball.Transform.Position.Y, restingY - 0.02f, restingY + 0.001f);
    }

    [Fact]
    public void A_collider_edited_at_run_time_is_rebuilt_before_the_next_step()
    {
        SceneObject floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        RigidBody ball = Sphere("Ball", new Vector3(0f, 0.5f, 0f));
        RecordingContacts journal = Record(ball.SceneObject);
        Steps(30);

        // The box grows both ways from its centre at -0.5, so its top rises from 0 to 1 and lifts
        // the ball to 1.5. The contact must survive the rebuild, with no second begin.
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 3f, 4f);
        Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 1.48f, 1.5f);
        Assert.Equal(1, journal.Count("begin Floor"));

        // Turning solid into trigger ends the ordinary contact and begins a trigger contact; the
        // two kinds are reported separately.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        Steps(60);
        Assert.True(ball.Transform.Position.Y < -1f, "falls through a trigger");
        Assert.Equal(1, journal.Count("end Floor"));
        Assert.Equal(1, journal.Count("trigger begin Floor"));
    }
}
