using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game screen's physics step: the jumps asked for since the last step act here, on a step counted
/// from the start of the game, so a game depends on its steps and never on the frame rate.
/// </summary>
public sealed partial class GameScreen
{
    /// <summary>A ball lower than this has left the road: the bottom of the catch zone under a hole.</summary>
    public const float FALL_DEATH_Y = HoleTemplates.TRIGGER_TOP - HoleTemplates.TRIGGER_DEPTH;

    /// <summary>The death reason's first word for a ball that left the road.</summary>
    public const string FALL_REASON = "Fall";

    /// <summary>Physics steps the track has rolled in the game in play; a revive goes on counting.</summary>
    public int GameStep { get; private set; }

    /// <summary>Where this step's jumps come from instead of the players while a replay plays; none otherwise.</summary>
    public IJumpFeed? JumpFeed { get; set; }

    /// <summary>Called with the step and the lane (0 left, 1 right) of every jump that acts.</summary>
    public event Action<int, int>? JumpActed;

    protected override void OnPhysicsStep()
    {
        // Only the rolling steps of a game are counted and recorded; a jump asked for at another time
        // (a tutorial step, a test) still acts.
        bool rolling = IsInitialize && !IsDead && _phase == GamePhase.Playing && World.Mover.IsMoving;
        for (int lane = 0; lane < BallList.Length; lane++)
        {
            BallController ball = BallList[lane];
            if (ball == null)
            {
                continue;
            }

            bool asked = ball.TakeJumpRequest();
            if (JumpFeed != null)
            {
                // A replay plays alone: the keys of the person watching it move nothing.
                asked = rolling && JumpFeed.JumpsAt(GameStep, lane);
            }

            if (asked)
            {
                if (rolling)
                {
                    _recording?.AddJump(GameStep, lane);
                    JumpActed?.Invoke(GameStep, lane);
                }

                ball.Jump();
            }
        }

        if (rolling)
        {
            CheckFalls();
            GameStep++;
        }
    }

    /// <summary>
    /// A ball below the deepest point a hole catches has left the road (thrown off its side, say): it dies
    /// as in a hole, "Fall" and the realm kind of the row it fell beside, instead of falling for ever.
    /// </summary>
    private void CheckFalls()
    {
        for (int lane = 0; lane < BallList.Length; lane++)
        {
            BallController ball = BallList[lane];
            if (ball == null || !ball.SceneObject.ActiveInHierarchy || ball.Transform.Position.Y >= FALL_DEATH_Y)
            {
                continue;
            }

            Obstacle? row = NearestSlot(World, lane == 0, ball.Transform.Position.Z);
            string reason = row?.RealmType is Enum.Realm realm ? FallReason(realm) : FALL_REASON;
            Die(reason, row?.GetComponentInParent<Area>()?.Layout ?? string.Empty);
            return;
        }
    }

    /// <summary>The slot of the lane whose middle is nearest <paramref name="z"/>; none on an empty track.</summary>
    private static Obstacle? NearestSlot(World world, bool left, float z)
    {
        Obstacle? best = null;
        float distance = float.PositiveInfinity;
        IReadOnlyList<Realm> realms = world.Realms;
        for (int r = 0; r < realms.Count; r++)
        {
            Area[] areas = realms[r].Areas;
            for (int a = 0; a < areas.Length; a++)
            {
                Obstacle[] slots = left ? areas[a].LeftObstacles : areas[a].RightObstacles;
                for (int i = 0; i < slots.Length; i++)
                {
                    float d = MathF.Abs(slots[i].Transform.Position.Z - z);
                    if (d < distance)
                    {
                        best = slots[i];
                        distance = d;
                    }
                }
            }
        }

        return best;
    }
}

/// <summary>The jumps of a recorded game, asked step by step.</summary>
public interface IJumpFeed
{
    bool JumpsAt(int step, int lane);
}
