/*
 * Sends a ball through a cloned environment and checks that its first slide piece starts at its
 * source and arrives at its target. The physics steps move the ball, so the triggers are met as
 * they would be in play, and the piece's position is polled until it is close enough.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Templates;

public sealed class SlideWiringTests : GameTest
{
    [Fact]
    public void A_slide_piece_waits_at_its_source_and_slides_home_once_a_ball_reaches_its_trigger()
    {
        SceneObject environment = SceneObject.Clone(EnvironmentTemplates.Get(Enum.Realm.BlueCity, 2));
        var pieces = new List<SlideDecoration>();
        environment.GetComponentsInChildren(pieces);
        SlideDecoration piece = pieces[0];
        Assert.Equal(piece.From, piece.Transform.LocalPosition);

        // A ball rides through every slide trigger of the realm.
        var ball = new SceneObject("Ball") { Tag = BallController.PLAYER_TAG };
        ball.Transform.Position = new Vector3(1.25f, 1f, -5f);
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Host.RunFrames(1);
        // Without gravity the ball keeps its height and travels straight along z from 5 units
        // before the realm.
        body.Velocity = new Vector3(0, 0, 40f);

        Assert.True(Host.RunUntil(() => Vector3.Distance(piece.Transform.LocalPosition, piece.To) < 0.02f, 60 * 20), "the piece never arrived");
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
