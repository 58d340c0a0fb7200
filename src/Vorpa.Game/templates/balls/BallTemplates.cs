using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The ten "Ball {type}" templates. Each: the model root (the template's origin is the ball's foot), the
/// visible body rolling about the lane's cross axis, rolling dust, a death burst, the type's own side and
/// bottom effects, and the "Flicker" animator that blinks the body while the ball is invisible.
/// </summary>
public static class BallTemplates
{
    public const float RADIUS = 0.48f;

    /// <summary>Degrees per second the body turns: slower than true rolling, which would only blur.</summary>
    public const float SPIN = 540f;

    public const string STEADY = "Steady";
    public const float FLICKER_PERIOD = 0.3f;

    private const string SHELL_PATH = "Model/Spin/Shell";
    private const string GLOW_PATH = "Model/Spin/Glow";

    /// <summary>Alpha of a glow overlay: below 1, so it is drawn after the solid shell under it.</summary>
    private const float GLOW_ALPHA = 0.99f;

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            BallType t = type;
            catalogue.Register(BallController.GetAddress(t), () => Build(t));
        }
    }

    public static SceneObject Build(BallType type)
    {
        BallSkin skin = BallSkin.Of(type);
        SceneObject root = SceneObject.CreateTemplate(BallController.GetAddress(type));
        BallModel model = root.AddComponent<BallModel>();
        model.Type = type;

        SceneObject body = SceneObject.Create("Model", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, RADIUS, 0);
        model.Model = body;
        SceneObject spin = SceneObject.Create("Spin", body.Transform);
        RotateInfinite rotator = spin.AddComponent<RotateInfinite>();
        rotator.Speed = SPIN;
        rotator.IsClockWise = false;
        model.Rotator = rotator;

        // The sphere mesh has its poles on its z axis: turned onto the rolling axis, its picture wraps round the way it rolls.
        Vector3 poles = new(0, 90f, 0);
        MeshRenderer shell = Sphere(spin, "Shell", 2f * RADIUS, poles, skin.Tint);
        if (skin.Faceted)
        {
            shell.Mesh = StoneMesh.Build((int)type + 1);
        }

        shell.Texture = skin.Shell?.Invoke();
        shell.Emission = skin.Tint * skin.Emission;
        bool glows = skin.Glow != null;
        if (glows)
        {
            MeshRenderer glow = Sphere(spin, "Glow", 2f * RADIUS * 1.012f, poles, Color.White.WithAlpha(GLOW_ALPHA));
            glow.Texture = skin.Glow!();
            glow.Unlit = true;
        }

        if (skin.Tufts)
        {
            AddTufts(spin);
        }

        model.Walk = BallParticles.Walk(root, skin);
        model.Perish = BallParticles.Perish(root, skin);
        model.Left = BallParticles.Side(root, "Left", -1f, skin);
        model.Right = BallParticles.Side(root, "Right", 1f, skin);
        model.Bottom = BallParticles.Bottom(root, skin);

        Animator animator = root.AddComponent<Animator>();
        animator.Machine = FlickerMachine(glows);
        model.Animator = animator;
        return root;
    }

    /// <summary>Steady, or blinking while "Flicker" is set.</summary>
    private static AnimationStateMachine FlickerMachine(bool glows)
    {
        var steady = new AnimationClip(STEADY, 0.1f);
        steady.Curve(SHELL_PATH, AnimatedProperty.MeshAlpha).Key(0f, 1f);
        var blink = new AnimationClip(BallModel.FLICKER, FLICKER_PERIOD, loop: true);
        blink.Curve(SHELL_PATH, AnimatedProperty.MeshAlpha)
            .Key(0f, 1f, Ease.Smooth)
            .Key(FLICKER_PERIOD / 2f, 0.25f, Ease.Smooth)
            .Key(FLICKER_PERIOD, 1f);
        if (glows)
        {
            steady.Curve(GLOW_PATH, AnimatedProperty.MeshAlpha).Key(0f, GLOW_ALPHA);
            blink.Curve(GLOW_PATH, AnimatedProperty.MeshAlpha)
                .Key(0f, GLOW_ALPHA, Ease.Smooth)
                .Key(FLICKER_PERIOD / 2f, 0.2f, Ease.Smooth)
                .Key(FLICKER_PERIOD, GLOW_ALPHA);
        }

        var machine = new AnimationStateMachine();
        machine.AddBool(BallModel.FLICKER);
        machine.AddState(STEADY, steady);
        machine.AddState(BallModel.FLICKER, blink);
        machine.AddTransition(STEADY, BallModel.FLICKER).WhenTrue(BallModel.FLICKER);
        machine.AddTransition(BallModel.FLICKER, STEADY).WhenFalse(BallModel.FLICKER);
        return machine;
    }

    private static MeshRenderer Sphere(SceneObject parent, string name, float size, Vector3 euler, Color color)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        obj.Transform.LocalScale = new Vector3(size);
        obj.Transform.LocalEulerAngles = euler;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>Little cones of grass all over the body, evenly spread (a golden-angle spiral).</summary>
    private static void AddTufts(SceneObject spin)
    {
        const int COUNT = 22;
        Color[] greens = { Color.FromHex("#4FB548"), Color.FromHex("#8BE36F"), Color.FromHex("#2F8A3C") };
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < COUNT; i++)
        {
            float y = 1f - (2f * (i + 0.5f) / COUNT);
            float r = MathF.Sqrt(1f - (y * y));
            float a = golden * i;
            var direction = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            SceneObject tuft = SceneObject.Create("Tuft", spin.Transform);
            tuft.Transform.LocalPosition = direction * (RADIUS + 0.04f);
            tuft.Transform.LocalRotation = FromUp(direction);
            tuft.Transform.LocalScale = new Vector3(0.13f, 0.2f, 0.13f);
            MeshRenderer cone = tuft.AddComponent<MeshRenderer>();
            cone.Mesh = Mesh.Cone;
            cone.Color = greens[i % greens.Length];
        }
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, direction);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
