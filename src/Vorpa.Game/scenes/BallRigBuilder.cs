/*
 * Builds the objects a run starts with: the balls, the road under them and the touch areas.
 * BuildBall has to run for both lanes before BuildTouchAreas, which binds each half of the screen
 * to a controller by array index. Within a ball the shield comes before its timer, which hangs
 * under it, while the shadow hangs under the mover. Four clip builders supply the shield's
 * animations and address its children by name. The class keeps no changing state; what it builds
 * lives in the scene objects.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The two player balls on the mover, with their shields and coin bursts, the road they stand on before
/// the first realm, and the two touch areas that make them jump.
/// </summary>
public static class BallRigBuilder
{
    public const float COLLIDER_RADIUS = BallTemplates.RADIUS;

    /// <summary>The shield leans a little outwards; the right ball's is mirrored at start-up.</summary>
    public static readonly Vector3 SHIELD_POSITION = new(-0.08f, BallTemplates.RADIUS, 0);

    /// <summary>Road tiles under the mover's start, up to the first realm.</summary>
    public const int START_TILES = 5;

    /// <summary>
    /// Lane 0 is the left ball and any other value gives the right one. The controller is returned
    /// with its collider, body, shield, shadow and coin burst connected.
    /// </summary>
    public static BallController BuildBall(SceneObject mover, int lane)
    {
        bool left = lane == 0;
        SceneObject ball = SceneObject.Create(left ? "Left Ball" : "Right Ball", mover.Transform);
        ball.Tag = BallController.PLAYER_TAG;

        // The ball's origin is its foot: standing on the road its height is at most 0, the jump's condition.
        ball.Transform.LocalPosition = new Vector3(left ? -RealmTemplate.LANE_OFFSET : RealmTemplate.LANE_OFFSET, 0, 0);
        // A height of twice the radius leaves the capsule no straight part, so it acts as a
        // sphere. Its centre sits one radius up, which puts the lowest point at the ball's origin;
        // change the three values together.
        CapsuleCollider shape = ball.AddComponent<CapsuleCollider>();
        shape.Radius = COLLIDER_RADIUS;
        shape.Height = 2f * COLLIDER_RADIUS;
        shape.Center = new Vector3(0, COLLIDER_RADIUS, 0);
        RigidBody body = ball.AddComponent<RigidBody>();
        body.Constraints = BallController.ROLLING_CONSTRAINTS;

        BallController controller = ball.AddComponent<BallController>();
        controller.JumpForce = BallController.JUMP_FORCE;
        controller.Shape = shape;
        controller.Body = body;
        // Order matters here: the timer is parented to the shield's object, so it is hidden and
        // shown with it, and the shadow reads the ball's name and X position, which are set above.
        controller.ArmatureInvisible = BuildShield(ball);
        BuildShieldTimer(controller.ArmatureInvisible.SceneObject, controller);
        BuildShadow(mover, controller);
        controller.CoinEffect = BuildCoinBurst(ball);

        // Enter and stay both report ground contact, so the grounded state is renewed while the
        // contact lasts and not only on the first touch; exit alone clears it.
        CollisionCallback relay = ball.AddComponent<CollisionCallback>();
        relay.OnEnter = new CollisionEvent();
        relay.OnEnter.AddPersistentListener(controller.SetInGround);
        relay.OnStay = new CollisionEvent();
        relay.OnStay.AddPersistentListener(controller.SetInGround);
        relay.OnExit = new CollisionEvent();
        relay.OnExit.AddPersistentListener(controller.LeaveGround);
        return controller;
    }

    /// <summary>Two lanes of road from behind the mover's start to the first realm, so the balls roll from the first frame.</summary>
    public static SceneObject BuildStartRoad()
    {
        var obj = new SceneObject("Start Road");
        SceneObject template = RoadTemplates.Build(Enum.Realm.BlueCity);
        // The step of 2 makes lane take the values -1 and 1, the signs of the left and right lane
        // offsets.
        for (int lane = -1; lane <= 1; lane += 2)
        {
            for (int i = 0; i < START_TILES; i++)
            {
                SceneObject tile = SceneObject.Clone(template, obj.Transform);
                // The half tile centres each piece in its slot: the five centres lie at -0.5 to
                // -4.5 times OBSTACLE_SIZE, so the near edge of the first tile meets Z 0.
                tile.Transform.LocalPosition = new Vector3(lane * RealmTemplate.LANE_OFFSET, 0, -(i + 0.5f) * Const.OBSTACLE_SIZE);
            }
        }

        return obj;
    }

    /// <summary>The left and right halves of the screen: a touch on one makes its ball jump.</summary>
    public static SceneObject BuildTouchAreas(BallController[] balls)
    {
        // The array needs at least two controllers, the left ball at index 0 and the right one at
        // index 1; swapped entries would make each half move the opposite ball.
        SceneObject canvas = InterfaceBuilder.Canvas("Touch Canvas", 0, template: false);
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Touch");
        for (int i = 0; i < 2; i++)
        {
            // The anchors run from 0 to 0.5 for the left area and from 0.5 to 1 for the right, at
            // full height with zero offsets, so the halves meet without a gap or overlap.
            float x = i * 0.5f;
            InterfaceRect area = InterfaceBuilder.Rect(root.SceneObject, i == 0 ? "Touch Left" : "Touch Right", new Vector2(x, 0), new Vector2(x + 0.5f, 1), Vector2.Zero, Vector2.Zero);
            // The image is fully transparent and serves only as the target that receives touches.
            InterfaceBuilder.Image(area, null, Color.Clear, hitTarget: true);
            TouchDetector detector = area.SceneObject.AddComponent<TouchDetector>();
            detector.Events.AddPersistentListener(balls[i].RequestJump);
        }

        return root.SceneObject;
    }

    /// <summary>
    /// The child names "Bubble" and "Ring" are the paths the clips animate, so renaming one means
    /// changing its curves too. The shield starts inactive, and the returned player sits on the
    /// shield's root.
    /// </summary>
    private static SkeletalAnimationPlayer BuildShield(SceneObject ball)
    {
        SceneObject shield = SceneObject.Create("Shield", ball.Transform);
        shield.Transform.LocalPosition = SHIELD_POSITION;
        SceneObject bubble = SceneObject.Create("Bubble", shield.Transform);
        MeshRenderer skin = bubble.AddComponent<MeshRenderer>();
        skin.Mesh = Mesh.Sphere;
        skin.Color = Palette.Cyan.WithAlpha(0.3f);
        skin.Unlit = true;
        SceneObject ring = SceneObject.Create("Ring", shield.Transform);
        MeshRenderer band = ring.AddComponent<MeshRenderer>();
        band.Mesh = Mesh.Torus;
        band.Color = Color.FromHex("#B8F3FF").WithAlpha(0.85f);
        band.Unlit = true;

        SkeletalAnimationPlayer player = shield.AddComponent<SkeletalAnimationPlayer>();
        player.AddAnimation(BallController.SHIELD_ON, ShieldOn());
        player.AddAnimation(BallController.SHIELD_STANDBY, ShieldStandby());
        player.AddAnimation(BallController.SHIELD_HURRY, ShieldHurry());
        player.AddAnimation(BallController.SHIELD_OFF, ShieldOff());
        shield.SetActive(false);
        return player;
    }

    /// <summary>
    /// Resting scale of the bubble; the ring rests at 1.1 times this, about 1.6. All four clips
    /// derive their sizes from it, so changing it resizes them together.
    /// </summary>
    private const float SHIELD_SIZE = 1.45f;

    /// <summary>The timer's lights stand in a row over the shield, one a second of the period.</summary>
    public const float TIMER_HEIGHT = 1.75f;

    /// <summary>Lights in the timer's row: a second each with the shipped five-second shield.</summary>
    public const int TIMER_LIGHTS = 5;

    private static void BuildShieldTimer(SceneObject shield, BallController ball)
    {
        SceneObject row = SceneObject.Create("Shield Timer", shield.Transform);
        // Subtracting the shield's own offset places the row straight above the ball as built,
        // with TIMER_HEIGHT measured from the ball's foot and not from the shield.
        row.Transform.LocalPosition = new Vector3(-SHIELD_POSITION.X, TIMER_HEIGHT - SHIELD_POSITION.Y, 0);
        ShieldTimer timer = row.AddComponent<ShieldTimer>();
        timer.Ball = ball;
        int count = TIMER_LIGHTS;
        timer.Lights = new MeshRenderer[count];
        const float PITCH = 0.28f;
        for (int i = 0; i < count; i++)
        {
            // The first light is the last to go out: it stands in the middle of the row's start.
            SceneObject light = SceneObject.Create("Light " + i, row.Transform);
            // Centres the row on its parent: five lights stand at -0.56, -0.28, 0, 0.28 and 0.56.
            // The division by 2f keeps an even count centred as well.
            light.Transform.LocalPosition = new Vector3((i - ((count - 1) / 2f)) * PITCH, 0, 0);
            light.Transform.LocalScale = new Vector3(0.2f);
            MeshRenderer dot = light.AddComponent<MeshRenderer>();
            dot.Mesh = Mesh.Sphere;
            dot.Color = Color.FromHex("#B8F3FF");
            dot.Emission = Palette.Cyan;
            dot.Unlit = true;
            timer.Lights[i] = dot;
        }
    }

    /// <summary>
    /// The shadow is a sibling of the ball under the mover, so it does not inherit the ball's own
    /// jump or roll. It starts just above the height of the ball's foot.
    /// </summary>
    private static void BuildShadow(SceneObject mover, BallController ball)
    {
        SceneObject shadow = SceneObject.Create(ball.Name + " Shadow", mover.Transform);
        shadow.Transform.LocalPosition = new Vector3(ball.Transform.LocalPosition.X, 0.012f, 0);
        BallShadow soft = shadow.AddComponent<BallShadow>();
        soft.Ball = ball;
        // Three stacked discs imitate a soft edge. With ordinary alpha blending the overlap gives
        // about 0.55 in the middle, 0.31 in the next band and 0.12 at the rim. Sizes and
        // GroundAlphas are read by the same index, so keep their lengths equal.
        float[] sizes = [0.62f, 0.86f, 1.1f];
        soft.GroundAlphas = [0.34f, 0.22f, 0.12f];
        soft.Discs = new MeshRenderer[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            SceneObject disc = SceneObject.Create("Disc " + i, shadow.Transform);
            // Each disc is raised 0.002 above the one before, so their surfaces do not coincide
            // and flicker.
            disc.Transform.LocalPosition = new Vector3(0, i * 0.002f, 0);
            disc.Transform.LocalScale = new Vector3(sizes[i], 0.004f, sizes[i]);
            MeshRenderer r = disc.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cylinder;
            r.Color = new Color(0.01f, 0.01f, 0.03f, soft.GroundAlphas[i]);
            r.Unlit = true;
            soft.Discs[i] = r;
        }
    }

    /// <summary>
    /// The bubble grows from 0.2 past its rest size to about 1.62 at 0.3, then settles at 1.45.
    /// Scales and bubble alpha end where the standby clip begins, which avoids a jump between the
    /// two. Keys end at 0.5 while the length comes from SHIELD_STEP, so check both when changing
    /// either.
    /// </summary>
    private static AnimationClip ShieldOn()
    {
        var clip = new AnimationClip(BallController.SHIELD_ON, BallController.SHIELD_STEP);
        clip.Curve("Bubble", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.2f), Ease.Smooth).Key(0.3f, new Vector3(SHIELD_SIZE * 1.12f), Ease.Smooth).Key(0.5f, new Vector3(SHIELD_SIZE));
        clip.Curve("Bubble", AnimatedProperty.MeshAlpha).Key(0f, 0f).Key(0.3f, 0.45f).Key(0.5f, 0.3f);
        clip.Curve("Ring", AnimatedProperty.LocalScale).Key(0f, new Vector3(0.2f, 1f, 0.2f)).Key(0.5f, new Vector3(SHIELD_SIZE * 1.1f, 1f, SHIELD_SIZE * 1.1f));
        clip.Curve("Ring", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 180f, 0));
        return clip;
    }

    /// <summary>
    /// First and last keys agree in scale and alpha and the ring makes a full turn, so the loop
    /// closes without a visible seam.
    /// </summary>
    private static AnimationClip ShieldStandby()
    {
        var clip = new AnimationClip(BallController.SHIELD_STANDBY, 1f, loop: true);
        clip.Curve("Bubble", AnimatedProperty.LocalScale).Key(0f, new Vector3(SHIELD_SIZE), Ease.Smooth).Key(0.5f, new Vector3(SHIELD_SIZE * 1.05f), Ease.Smooth).Key(1f, new Vector3(SHIELD_SIZE));
        clip.Curve("Bubble", AnimatedProperty.MeshAlpha).Key(0f, 0.3f).Key(0.5f, 0.38f).Key(1f, 0.3f);
        clip.Curve("Ring", AnimatedProperty.LocalScale).Key(0f, new Vector3(SHIELD_SIZE * 1.1f, 1f, SHIELD_SIZE * 1.1f));
        clip.Curve("Ring", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(15f, 0, 0)).Key(1f, new Vector3(15f, 360f, 0));
        return clip;
    }

    /// <summary>
    /// One blink takes 0.25, so the shield flashes four times a second, and the ring turns twice as
    /// fast as in standby.
    /// </summary>
    private static AnimationClip ShieldHurry()
    {
        var clip = new AnimationClip(BallController.SHIELD_HURRY, 0.25f, loop: true);
        clip.Curve("Bubble", AnimatedProperty.LocalScale).Key(0f, new Vector3(SHIELD_SIZE));
        clip.Curve("Bubble", AnimatedProperty.MeshAlpha).Key(0f, 0.35f).Key(0.125f, 0.06f).Key(0.25f, 0.35f);
        clip.Curve("Ring", AnimatedProperty.MeshAlpha).Key(0f, 0.85f).Key(0.125f, 0.1f).Key(0.25f, 0.85f);
        clip.Curve("Ring", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(15f, 0, 0)).Key(0.25f, new Vector3(15f, 180f, 0));
        return clip;
    }

    /// <summary>
    /// Starts from the alphas at which the hurry loop begins and ends, 0.35 and 0.85, then swells
    /// and fades both parts to nothing. The clip leaves the object active.
    /// </summary>
    private static AnimationClip ShieldOff()
    {
        var clip = new AnimationClip(BallController.SHIELD_OFF, BallController.SHIELD_STEP);
        clip.Curve("Bubble", AnimatedProperty.LocalScale).Key(0f, new Vector3(SHIELD_SIZE), Ease.Smooth).Key(0.5f, new Vector3(SHIELD_SIZE * 1.5f));
        clip.Curve("Bubble", AnimatedProperty.MeshAlpha).Key(0f, 0.35f).Key(0.5f, 0f);
        clip.Curve("Ring", AnimatedProperty.MeshAlpha).Key(0f, 0.85f).Key(0.5f, 0f);
        clip.Curve("Ring", AnimatedProperty.LocalScale).Key(0f, new Vector3(SHIELD_SIZE * 1.1f, 1f, SHIELD_SIZE * 1.1f)).Key(0.5f, new Vector3(SHIELD_SIZE * 1.6f, 1f, SHIELD_SIZE * 1.6f));
        return clip;
    }

    private static ParticleSystem BuildCoinBurst(SceneObject ball)
    {
        SceneObject obj = SceneObject.Create("Coin Effect", ball.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        // The capacity holds two full bursts of 24, so a second coin taken while the first burst
        // is still alive, at most 0.6, has room for its particles.
        p.BurstCount = 24;
        p.Capacity = 48;
        p.Duration = 0.01f;
        p.LifetimeMin = 0.3f;
        p.LifetimeMax = 0.6f;
        p.SpeedMin = 2f;
        p.SpeedMax = 5f;
        p.ConeAngle = 70f;
        p.GravityFactor = 0.6f;
        p.StartSize = 0.2f;
        p.EndSize = 0.03f;
        p.StartColor = Color.FromHex("#FFF1A8");
        p.EndColor = Palette.Gold.WithAlpha(0f);
        p.Blend = ParticleBlend.Additive;
        // In local space the live particles move along with the ball and are not left behind on
        // the road.
        p.Space = ParticleSpace.Local;
        return p;
    }
}
