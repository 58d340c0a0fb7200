namespace Zuvik;

/// <summary>The track's fixed measures that the tables and the rules drawn from them depend on.</summary>
public static class TrackGeometry
{
    /// <summary>Obstacle rows in one area.</summary>
    public const int OBSTACLE_NUMBER_IN_ONE_AREA = 8;

    /// <summary>Distance between two obstacle rows, in world units.</summary>
    public const int OBSTACLE_SIZE = 10;
}
