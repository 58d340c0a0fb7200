using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The developer runs' player (--autoplay): jumps each ball over what lies ahead in its lane, at the moment
/// that puts the top of the jump over the middle of the obstacle.
/// </summary>
public sealed class Autopilot : Component
{
    public GameScreen? Screen;

    /// <summary>Where the ball jumps for an obstacle whose middle is at <paramref name="obstacle"/>, at <paramref name="speed"/>.</summary>
    public static float TakeOffPoint(float obstacle, float speed) => obstacle - (speed * BallController.AIR_TIME / 2f);

    /// <summary>The middle of the next row in the lane that needs a jump and lies ahead of <paramref name="z"/>; NaN when none stands.</summary>
    public static float NextJump(World world, bool left, float z)
    {
        float best = float.NaN;
        IReadOnlyList<Realm> realms = world.Realms;
        for (int r = 0; r < realms.Count; r++)
        {
            Area[] areas = realms[r].Areas;
            for (int a = 0; a < areas.Length; a++)
            {
                Obstacle[] lane = left ? areas[a].LeftObstacles : areas[a].RightObstacles;
                for (int i = 0; i < lane.Length; i++)
                {
                    Obstacle slot = lane[i];
                    float middle = slot.Transform.Position.Z;
                    if (middle > z && (float.IsNaN(best) || middle < best) && LayoutRules.NeedsJump((int)slot.ObstacleType))
                    {
                        best = middle;
                    }
                }
            }
        }

        return best;
    }

    protected override void OnFrame()
    {
        GameScreen? screen = Screen;
        if (screen == null || screen.IsDead || !screen.IsJumpActive || screen.World == null)
        {
            return;
        }

        float speed = screen.World.Mover.Speed;
        for (int lane = 0; lane < screen.BallList.Length; lane++)
        {
            BallController ball = screen.BallList[lane];
            if (ball == null || !ball.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            float z = ball.Transform.Position.Z;
            float next = NextJump(screen.World, lane == 0, z);
            if (!float.IsNaN(next) && z >= TakeOffPoint(next, speed))
            {
                ball.Jump();
            }
        }
    }
}
