using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The colours of a realm kind's obstacles and the mesh pieces they are built from.</summary>
public readonly record struct ObstacleLook(Color Body, Color Accent, Color Second, Color Pit)
{
    public static ObstacleLook Of(Enum.Realm realm) => realm switch
    {
        Enum.Realm.YellowSpace => new(Color.FromHex("#2A2150"), Palette.Violet, Palette.Cream, Color.FromHex("#5B3FD0")),
        Enum.Realm.RedVolcano => new(Color.FromHex("#24110E"), Palette.Lava, Palette.Gold, Color.FromHex("#FF3A10")),
        _ => new(Color.FromHex("#161E45"), Palette.Magenta, Palette.Cyan, Color.FromHex("#7A2CFF")),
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
        relay.OnEnter.AddListener(wall.CheckInvisible);
        relay.OnStay = new CollisionEvent();
        relay.OnStay.AddListener(wall.CheckPlayerDead);
        relay.OnExit = new CollisionEvent();
        relay.OnExit.AddListener(wall.ResetCollisionTime);
        wall.WallShape = box;
        return box;
    }

    /// <summary>A trigger whose enter list calls <paramref name="onEnter"/> (a method of a template component).</summary>
    public static TriggerCallback Trigger(Collider collider, Action<Collider> onEnter)
    {
        collider.IsTrigger = true;
        TriggerCallback relay = collider.SceneObject.AddComponent<TriggerCallback>();
        relay.OnEnter = new ColliderEvent();
        relay.OnEnter.AddListener(onEnter);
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
