/*
 * Builds the coin and power-up templates. In both, a child of the root holds the trigger zone and
 * the animator, and the clip moves a named grandchild, so the meshes bob or pulse while the zone
 * keeps its place and size. Spinning parts have a node of their own, which keeps rotation apart
 * from the animated property. The animators are set up directly, without the frozen start that
 * WallTemplates.AddMotion gives walls and pedals.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// "Coin" and "PowerUp", the same in every realm kind: they float over a road piece. The coin's dark bronze
/// rim keeps its bright face apart from the golden road; the power-up's beam of light rises over the track
/// so the orb is seen coming from afar.
/// </summary>
public static class PickupTemplates
{
    public const float COIN_HEIGHT = 0.9f;
    public const float POWER_UP_HEIGHT = 1.0f;

    /// <summary>How high the power-up's beam of light rises above the orb.</summary>
    public const float BEAM_HEIGHT = 5f;

    public static SceneObject BuildCoin()
    {
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(Enum.Realm.BlueCity, Enum.Obstacle.Coin));
        CoinObstacle coin = root.AddComponent<CoinObstacle>();

        SceneObject visible = SceneObject.Create("Coin", root.Transform);
        visible.Transform.LocalPosition = new Vector3(0, COIN_HEIGHT, 0);
        coin.CoinObject = visible;
        SphereCollider zone = visible.AddComponent<SphereCollider>();
        // Wider than the disc, whose rim has a radius of 0.38, so a near miss still collects.
        zone.Radius = 0.6f;
        ObstacleLook.Trigger(zone, coin.AddCoin);

        SceneObject bob = SceneObject.Create("Bob", visible.Transform);
        // Disc hangs under Bob: the clip writes Bob's position while RotateInfinite turns Disc, so
        // neither overwrites the other.
        SceneObject disc = SceneObject.Create("Disc", bob.Transform);
        RotateInfinite spin = disc.AddComponent<RotateInfinite>();
        spin.Type = RotateInfinite.Direction.Y;
        spin.Speed = 220f;
        Color rim = Color.FromHex("#6B3F08");
        Color face = Color.FromHex("#FFE27A");
        ObstacleLook.Piece(disc, "Rim", Mesh.Cylinder, Vector3.Zero, new Vector3(0.76f, 0.1f, 0.76f), rim, 0.1f).Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        // Narrower but thicker than the rim (0.14 against 0.1), so the bright face stands out on
        // both sides; the mark is thicker still at 0.16.
        ObstacleLook.Piece(disc, "Face", Mesh.Cylinder, Vector3.Zero, new Vector3(0.56f, 0.14f, 0.56f), face, 0.7f).Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        ObstacleLook.Piece(disc, "Mark", Mesh.Box, Vector3.Zero, new Vector3(0.08f, 0.28f, 0.16f), Palette.Gold, 0.4f);

        var clip = new AnimationClip("Bob", 1.4f, loop: true);
        // The path must match the name of the child object. First and last keys are equal, so the
        // loop closes without a jump; the coin's centre moves between 0.82 and 1.0 above the root.
        clip.Curve("Bob", AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0, -0.08f, 0), Ease.Smooth)
            .Key(0.7f, new Vector3(0, 0.1f, 0), Ease.Smooth)
            .Key(1.4f, new Vector3(0, -0.08f, 0));
        visible.AddComponent<Animator>().Machine = ObstacleLook.Loop("Bob", clip);
        return root;
    }

    public static SceneObject BuildPowerUp()
    {
        SceneObject root = SceneObject.CreateTemplate(Obstacle.GetObstacleName(Enum.Realm.BlueCity, Enum.Obstacle.PowerUp));
        PowerUpObstacle powerUp = root.AddComponent<PowerUpObstacle>();

        SceneObject orb = SceneObject.Create("Orb", root.Transform);
        orb.Transform.LocalPosition = new Vector3(0, POWER_UP_HEIGHT, 0);
        SphereCollider zone = orb.AddComponent<SphereCollider>();
        // Reaches past the halo even at full pulse: 1.05 * 1.18 / 2 is about 0.62.
        zone.Radius = 0.7f;
        ObstacleLook.Trigger(zone, powerUp.InvisiblePowerUp);

        SceneObject pulse = SceneObject.Create("Pulse", orb.Transform);
        ObstacleLook.Piece(pulse, "Core", Mesh.Sphere, Vector3.Zero, new Vector3(0.6f), Color.FromHex("#B8F3FF"), 0.9f);
        // Translucent, so the core inside shows through.
        MeshRenderer halo = ObstacleLook.Piece(pulse, "Halo", Mesh.Sphere, Vector3.Zero, new Vector3(1.05f), Palette.Cyan.WithAlpha(0.32f), 0.6f);
        halo.Unlit = true;

        // A thin column of light over the orb, seen against the dark sky of every realm from rows away.
        MeshRenderer beam = ObstacleLook.Piece(orb, "Beam", Mesh.Cylinder, new Vector3(0, BEAM_HEIGHT / 2f + 0.5f, 0), new Vector3(0.16f, BEAM_HEIGHT, 0.16f), Palette.Cyan.WithAlpha(0.5f));
        beam.Unlit = true;
        // Ring and beam hang from the orb and not from Pulse, so they keep their size while core
        // and halo swell. The two bands tilt opposite ways, which makes the spin visible.
        SceneObject ring = SceneObject.Create("Ring", orb.Transform);
        RotateInfinite spin = ring.AddComponent<RotateInfinite>();
        spin.Type = RotateInfinite.Direction.Y;
        spin.Speed = 160f;
        ObstacleLook.Piece(ring, "Band", Mesh.Torus, Vector3.Zero, new Vector3(1.3f, 1.6f, 1.3f), Palette.Violet, 0.9f).Transform.LocalEulerAngles = new Vector3(25f, 0, 15f);
        ObstacleLook.Piece(ring, "Band", Mesh.Torus, Vector3.Zero, new Vector3(1.1f, 1.4f, 1.1f), Palette.Magenta, 0.9f).Transform.LocalEulerAngles = new Vector3(-25f, 0, -15f);

        var clip = new AnimationClip("Pulse", 0.8f, loop: true);
        // Scales Pulse alone, from 1 to 1.18 and back. Animating the orb itself would take the
        // trigger zone, the beam and the ring along.
        clip.Curve("Pulse", AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(1f), Ease.Smooth)
            .Key(0.4f, new Vector3(1.18f), Ease.Smooth)
            .Key(0.8f, new Vector3(1f));
        orb.AddComponent<Animator>().Machine = ObstacleLook.Loop("Pulse", clip);
        return root;
    }
}
