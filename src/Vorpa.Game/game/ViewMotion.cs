using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Measures how smoothly the view travels in play: the drawn camera's advance along the track from one
/// frame to the next (world shifts back to the origin counted back in), over every pair of frames both
/// spent playing with the mover running, from the view's first move in a game on. A view that stands
/// still in some frames and leaps in others shows as still frames and a wide spread of advances.
/// </summary>
public sealed class ViewMotion : Component
{
    /// <summary>An advance at or below this (units) is a frame that stood still.</summary>
    public const double STILL_ADVANCE = 1e-5;

    public GameScreen? Screen;

    private double _last = double.NaN;
    private bool _started;
    private double _sum;
    private double _sumOfSquares;

    /// <summary>Frames measured: each the advance since the frame before it.</summary>
    public int Frames { get; private set; }

    public int StillFrames { get; private set; }

    /// <summary>The shortest and longest advance of one frame; 0 when nothing was measured.</summary>
    public double MinAdvance { get; private set; }

    public double MaxAdvance { get; private set; }

    public double MeanAdvance => Frames == 0 ? 0 : _sum / Frames;

    public double StdDevAdvance
    {
        get
        {
            if (Frames == 0)
            {
                return 0;
            }

            double mean = MeanAdvance;
            return Math.Sqrt(Math.Max(0, (_sumOfSquares / Frames) - (mean * mean)));
        }
    }

    /// <summary>The spread as a percentage of the mean; 0 when nothing was measured.</summary>
    public double StdDevPercent => MeanAdvance > 0 ? 100.0 * StdDevAdvance / MeanAdvance : 0;

    /// <summary>Starts the figures over (a check that wants only its own frames).</summary>
    public void Restart()
    {
        _last = double.NaN;
        _started = false;
        _sum = 0;
        _sumOfSquares = 0;
        Frames = 0;
        StillFrames = 0;
        MinAdvance = 0;
        MaxAdvance = 0;
    }

    protected override void OnEndOfFrame()
    {
        GameScreen? screen = Screen;
        Camera? camera = Runtime.Current.MainCamera;
        if (screen == null || camera == null || screen.World == null || screen.Phase != GamePhase.Playing || !screen.World.Mover.IsMoving)
        {
            _last = double.NaN;
            _started = false;
            return;
        }

        double z = camera.Transform.DrawnMatrix.Translation.Z + (double)screen.World.ShiftedDistance;
        if (!double.IsNaN(_last))
        {
            double advance = z - _last;

            // A game's first frames start the view from rest: the figures begin once it moves.
            if (!_started && advance <= STILL_ADVANCE)
            {
                _last = z;
                return;
            }

            if (!_started)
            {
                _started = true;
                _last = z;
                return;
            }

            MinAdvance = Frames == 0 ? advance : Math.Min(MinAdvance, advance);
            MaxAdvance = Frames == 0 ? advance : Math.Max(MaxAdvance, advance);
            Frames++;
            _sum += advance;
            _sumOfSquares += advance * advance;
            if (advance <= STILL_ADVANCE)
            {
                StillFrames++;
            }
        }

        _last = z;
    }
}
