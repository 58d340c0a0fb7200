using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// One key of a curve: a time in seconds from the clip's start, a value (as many components as the
/// property has, the rest unused) and how the curve travels from here to the next key.
/// </summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease = Ease.Linear);
