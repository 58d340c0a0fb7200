namespace Zuvik;

/// <summary>
/// The animation of a moving obstacle (moving wall, pedals), found on the instance a slot spawns.
/// Playing runs the motion from the start at normal speed; not playing rests it in its first pose.
/// </summary>
public interface IObstacleAnimation
{
    void Play(bool isPlay);
}
