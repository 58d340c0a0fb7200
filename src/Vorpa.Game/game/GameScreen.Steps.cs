using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game screen's physics step: the jumps asked for since the last step act here, on a step counted
/// from the start of the game, so a game depends on its steps and never on the frame rate.
/// </summary>
public sealed partial class GameScreen
{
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
            GameStep++;
        }
    }
}

/// <summary>The jumps of a recorded game, asked step by step.</summary>
public interface IJumpFeed
{
    bool JumpsAt(int step, int lane);
}
