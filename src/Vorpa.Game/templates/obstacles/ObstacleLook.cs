using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The colours of a realm kind's obstacles and the mesh pieces they are built from. Faces and stripes
/// stand well apart from the realm's road in brightness (bright on the dark roads, dark on the golden
/// one) so they read at speed; trims glow in the realm's accent; a hole is black inside with glowing lips.
/// </summary>
/// <param name="Body">The block behind a face, posts and pivots.</param>
/// <param name="Face">A static wall's face; with <paramref name="StripeB"/> a paddle's stripes.</param>
/// <param name="StripeA">With <paramref name="StripeB"/>, a piston's stripes.</param>
/// <param name="Trim">Caps, tips and rail lights.</param>
/// <param name="Lip">A hole's glowing edges.</param>
public readonly record struct ObstacleLook(Color Body, Color Face, Color StripeA, Color StripeB, Color Trim, Color Lip)
{
    /// <summary>Inside a hole: nothing lights it.</summary>
    public static readonly Color Pit = Color.Black;

    public static ObstacleLook Of(Enum.Realm realm) => realm switch
    {
        // Dark violet on the golden road, trimmed in the pale accent.
        Enum.Realm.YellowSpace => new(Color.FromHex("#1B1436"), Color.FromHex("#3B2596"), Color.FromHex("#3B2596"), Color.FromHex("#20154E"), Palette.Cream, Palette.Violet),

        // Lava glow: yellow-hot faces on the ash road, far from the dark basalt around the track.
        Enum.Realm.RedVolcano => new(Color.FromHex("#24110E"), Color.FromHex("#FFB43C"), Color.FromHex("#FFC23D"), Color.FromHex("#FF9A30"), Palette.Gold, Palette.Lava),
        _ => new(Color.FromHex("#161E45"), Color.FromHex("#FF7AC0"), Color.FromHex("#7FE3FF"), Color.FromHex("#C8F4FF"), Palette.Cyan, Palette.Magenta),
    };

    /// <summary>A mesh child at a local place and size; <paramref name="glow"/> is the share of its colour it gives off.</summary>
    public static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float glow = 0f)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Emission = color * glow;
        return renderer;
    }

    /// <summary>A solid box whose contacts reach <paramref name="wall"/>: begin, every step, end.</summary>
    public static BoxCollider WallShape(SceneObject obj, WallObstacle wall, Vector3 size, Vector3 center)
    {
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        CollisionCallback relay = obj.AddComponent<CollisionCallback>();
        relay.OnEnter = new CollisionEvent();
        relay.OnEnter.AddPersistentListener(wall.CheckInvisible);
        relay.OnStay = new CollisionEvent();
        relay.OnStay.AddPersistentListener(wall.CheckPlayerDead);
        relay.OnExit = new CollisionEvent();
        relay.OnExit.AddPersistentListener(wall.ResetCollisionTime);
        wall.WallShape = box;
        return box;
    }

    /// <summary>A trigger whose enter list calls <paramref name="onEnter"/> (a method of a template component).</summary>
    public static TriggerCallback Trigger(Collider collider, Action<Collider> onEnter)
    {
        collider.IsTrigger = true;
        TriggerCallback relay = collider.SceneObject.AddComponent<TriggerCallback>();
        relay.OnEnter = new ColliderEvent();
        relay.OnEnter.AddPersistentListener(onEnter);
        return relay;
    }

    /// <summary>Diagonal warning stripes of two colours.</summary>
    public static Texture Stripes(string name, Color a, Color b, int count) =>
        TexturePainter.Paint(name, 128, 64, (u, v) =>
        {
            float t = ((u * 2f) + v) * count;
            return t - MathF.Floor(t) < 0.5f ? a : b;
        });

    /// <summary>A looping clip of one curve, for the moving kinds and the pulsing pick-ups.</summary>
    public static AnimationStateMachine Loop(string state, AnimationClip clip)
    {
        var machine = new AnimationStateMachine();
        machine.AddState(state, clip);
        return machine;
    }
}
