/*
 * Checks that an environment swapped out of its holder comes back as the same object in its
 * starting state. Show applies a realm and index to the one holder, Pose records where the movable
 * pieces stand, and Ride sends a ball through the slide triggers until the pieces arrive. The main
 * test rides, shows another environment, shows the first again and compares its pose with the
 * fresh one. The ball is shared by the rides, so Park has to return it to the start before and
 * after a run.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>Environments given back by a realm and shown again from the stock, with the game's real environment templates.</summary>
public sealed class EnvironmentStockTests : GameTest
{
    private readonly Zuvik.Scenery.Environment _holder;
    private readonly SceneObject _ball;
    private readonly RigidBody _body;

    public EnvironmentStockTests()
    {
        RegisterGame();
        _holder = new SceneObject("Environment").AddComponent<Zuvik.Scenery.Environment>();

        // A ball that rides through every slide trigger of the realm when set going.
        _ball = new SceneObject("Ball") { Tag = BallController.PLAYER_TAG };
        _body = _ball.AddComponent<RigidBody>();
        // Without gravity the ball keeps its height and flies straight along z through the
        // triggers.
        _body.UseGravity = false;
        _ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Park();
    }

    private SceneObject Shown => _holder.Current!;

    [Theory]
    [InlineData(Zuvik.Enum.Realm.YellowSpace, 3)] // drifting rocks that spin as they slide in
    [InlineData(Zuvik.Enum.Realm.BlueCity, 6)] // arches whose slide waits one frame (a delay of 0)
    public void A_reused_environment_waits_clean_at_its_sources_and_slides_in_again_when_a_ball_arrives(Zuvik.Enum.Realm realm, int index)
    {
        Show(realm, index);
        SceneObject environment = Shown;
        List<(string, Vector3, Quaternion, float)> fresh = Pose(environment);
        Ride(environment);
        // Guards the later comparison: if the ride had changed nothing, an equal pose after reuse
        // would prove nothing.
        Assert.NotEqual(fresh, Pose(environment));

        // Another index must be shown in between to push the first environment out. Both rows, 3
        // and 6, use 2 here; an index of 2 would use 3.
        Show(realm, index == 2 ? 3 : 2);
        Show(realm, index);

        Assert.Same(environment, Shown);
        Assert.Equal(fresh, Pose(environment));
        Assert.All(Components<SlideTrigger>(environment), t => Assert.False(t.Played));
        Assert.All(Components<EnvirontMover>(environment), m => Assert.False(m.IsWaiting));
        Assert.All(Components<TransformMover>(environment), m => Assert.False(m.IsMoving));

        // A second full ride proves that the triggers, delays and slides work again, not only that
        // their flags were cleared.
        Ride(environment);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void A_reused_environment_takes_part_in_the_view_s_atmosphere_only_while_it_is_shown()
    {
        AtmosphereBlender blender = AtmosphereBlender.For(Runtime);
        Show(Zuvik.Enum.Realm.RedVolcano, 4);
        SceneObject volcano = Shown;
        Assert.Equal(1, blender.ActiveCount);

        // The count stays at 1 rather than rising to 2, so the volcano left the blender when it
        // was hidden.
        Show(Zuvik.Enum.Realm.BlueCity, 4);
        Assert.Equal(1, blender.ActiveCount);
        Assert.False(volcano.ActiveInHierarchy);

        Show(Zuvik.Enum.Realm.RedVolcano, 4);
        Assert.Same(volcano, Shown);
        Assert.Equal(1, blender.ActiveCount);
    }

    private void Show(Zuvik.Enum.Realm realm, int index)
    {
        Await(_holder.Apply(realm, index));
        Host.RunFrames(1);
    }

    private void Park()
    {
        _body.Velocity = Vector3.Zero;
        _ball.Transform.Position = new Vector3(1.25f, 1f, -5f);
    }

    /// <summary>The ball rides the realm's length; every slide piece must end at its target.</summary>
    private void Ride(SceneObject environment)
    {
        // Starting behind the triggers and running one frame lets the physics see the ball outside
        // them before it moves.
        Park();
        Host.RunFrames(1);
        _body.Velocity = new Vector3(0, 0, 40f);
        List<SlideDecoration> pieces = Components<SlideDecoration>(environment);
        // With no pieces the arrival check below would pass at once, since All is true for an
        // empty list.
        Assert.NotEmpty(pieces);
        bool arrived = Host.RunUntil(() => pieces.All(p => Vector3.Distance(p.Transform.LocalPosition, p.To) < 0.02f), 60 * 20);
        // Done before the assertions, so the ball is out of the way even when a piece never
        // arrived.
        Park();
        Assert.True(arrived, "a piece never arrived");
        Assert.All(Components<SlideTrigger>(environment), t => Assert.True(t.Played));
    }

    /// <summary>Where each slide piece and each spinning decoration stands, and each slide's delay.</summary>
    private static List<(string, Vector3, Quaternion, float)> Pose(SceneObject environment)
    {
        var pose = new List<(string, Vector3, Quaternion, float)>();
        foreach (SlideDecoration piece in Components<SlideDecoration>(environment))
        {
            // The delay belongs to the pose because playing a mover with a delay of 0 stores one
            // frame's length in it, which reuse has to undo.
            pose.Add((piece.Name, piece.Transform.LocalPosition, piece.Transform.LocalRotation, piece.GetComponent<EnvirontMover>()!.DelaySeconds));
        }

        foreach (DecorationSpin spin in Components<DecorationSpin>(environment))
        {
            pose.Add((spin.Name, spin.Transform.LocalPosition, spin.Transform.LocalRotation, 0f));
        }

        return pose;
    }

    private static List<T> Components<T>(SceneObject obj)
        where T : class
    {
        var found = new List<T>();
        // Inactive children are included, so hidden pieces are checked too.
        obj.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
