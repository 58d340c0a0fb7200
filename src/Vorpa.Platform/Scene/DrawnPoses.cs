namespace Vorpa.Platform;

/// <summary>
/// Where drawing places what the physics steps move. Steps come every 0.02 s and frames whenever the
/// display asks, so a frame usually falls between two steps: a transform moved in the latest step is drawn
/// between its pose before that step and its pose after it, by the part of a step the frame has left over.
/// Game code keeps reading and writing the physics pose; only <see cref="Transform.DrawnMatrix"/> blends.
/// Anything moved outside a step, re-parented, or moved further than a jump in one step is drawn where it is.
/// </summary>
public sealed class DrawnPoses
{
    /// <summary>A move longer than this within one step is a jump (a realm recycled, the world shifted back), never blended.</summary>
    public const float JUMP_DISTANCE = 2f;

    /// <summary>The same for a turn, as the cosine of half the largest blended turn (about 0.5 radians).</summary>
    public const float JUMP_TURN_COS = 0.969f;

    // Room for a realm's rebuild, which moves a few hundred transforms within one step: the list never grows in play.
    private readonly List<Transform> _moving = new(1024);

    // Set while a step runs; a transform moved then joins the step's list.
    [ThreadStatic]
    private static DrawnPoses? _recording;

    /// <summary>How far the frame is past the latest step, as a part of a step (0 to 1).</summary>
    public float Fraction { get; private set; }

    /// <summary>Transforms the latest step moved.</summary>
    public int MovingCount => _moving.Count;

    /// <summary>
    /// Changes whenever a drawn pose may differ from the last time it was worked out: any transform moved,
    /// a step ended, a frame's blend set. Drawn poses are cached against it, so a parent is worked out once
    /// for all its children in a frame's drawing.
    /// </summary>
    internal static int Stamp { get; set; } = 1;

    /// <summary>Steps run so far; a transform made during a step has no earlier pose to come from.</summary>
    internal int StepCount { get; private set; }

    internal static DrawnPoses? Recording => _recording;

    /// <summary>Opens a step: every transform the last step moved starts it from where it stands now.</summary>
    internal void BeginStep()
    {
        _recording = this;
        StepCount++;
        for (int i = 0; i < _moving.Count; i++)
        {
            _moving[i].BeginPoseStep();
        }
    }

    /// <summary>Closes a step: transforms it did not move are drawn where they stand and leave the list.</summary>
    internal void EndStep()
    {
        _recording = null;
        int kept = 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            Transform t = _moving[i];
            if (t.EndPoseStep())
            {
                _moving[kept++] = t;
            }
        }

        _moving.RemoveRange(kept, _moving.Count - kept);
        Stamp++;
    }

    /// <summary>Sets the frame's blend after its steps have run.</summary>
    internal void SetFraction(float fraction)
    {
        Fraction = Math.Clamp(fraction, 0f, 1f);
        Stamp++;
    }

    internal void Add(Transform t) => _moving.Add(t);
}
