using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Where the shop's camera stands so the preview ball is drawn at a chosen point of the view: a camera beside
/// the ball puts it to one side, a camera tilted up puts it lower. The camera keeps its height and distance
/// behind the ball and never turns sideways, so the track always runs straight away from the view.
/// </summary>
public static class ShopCameraAim
{
    /// <summary>
    /// The pitch (degrees, positive looking down) that draws the ball at <paramref name="ndcY"/> (−1 the bottom
    /// of the view, 1 the top), seen from <paramref name="height"/> above and <paramref name="distance"/> behind it.
    /// </summary>
    public static float PitchFor(float ndcY, float height, float distance, float fieldOfView)
    {
        float below = MathF.Atan2(height, distance);
        return (below + MathF.Atan(ndcY * HalfTan(fieldOfView))) * Angles.RAD_TO_DEG;
    }

    /// <summary>
    /// How far to the ball's side the camera stands (negative: to its left) so that, at <paramref name="pitch"/>,
    /// the ball is drawn at <paramref name="ndcX"/> (−1 the left edge, 1 the right) of a view <paramref name="aspect"/> wide per unit high.
    /// </summary>
    public static float SideFor(float ndcX, float pitch, float height, float distance, float fieldOfView, float aspect) =>
        -ndcX * Depth(pitch, height, distance) * HalfTan(fieldOfView) * aspect;

    /// <summary>Where (−1 the bottom of the view, 1 the top) the ball is drawn at <paramref name="pitch"/>: the inverse of <see cref="PitchFor"/>.</summary>
    public static float HeightFor(float pitch, float height, float distance, float fieldOfView) =>
        MathF.Tan((pitch * Angles.DEG_TO_RAD) - MathF.Atan2(height, distance)) / HalfTan(fieldOfView);

    /// <summary>The ball's drawn radius as a fraction of the view's half height, at <paramref name="pitch"/>.</summary>
    public static float RadiusFor(float radius, float pitch, float height, float distance, float fieldOfView) =>
        radius / (Depth(pitch, height, distance) * HalfTan(fieldOfView));

    /// <summary>How far ahead of the camera, along its view, the ball stands.</summary>
    private static float Depth(float pitch, float height, float distance) =>
        MathF.Sqrt((height * height) + (distance * distance)) * MathF.Cos((pitch * Angles.DEG_TO_RAD) - MathF.Atan2(height, distance));

    private static float HalfTan(float fieldOfView) => MathF.Tan(fieldOfView * Angles.DEG_TO_RAD / 2f);
}
