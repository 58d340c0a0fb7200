namespace Zuvik;

/// <summary>A swinging paddle across the lane; it kills and lets invisible balls through like a wall.</summary>
public sealed class PedalObstacle : WallObstacle
{
}
