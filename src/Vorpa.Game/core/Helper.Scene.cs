using Vorpa.Platform;

namespace Zuvik;

/// <summary>Scene and interface helpers.</summary>
public static partial class Helper
{
    /// <summary>Makes <paramref name="source"/> take the place of <paramref name="target"/>: anchors, size, pivot, anchored position.</summary>
    public static void SetAnchoredPosition(InterfaceRect source, InterfaceRect target)
    {
        source.AnchorMin = target.AnchorMin;
        source.AnchorMax = target.AnchorMax;
        Rect size = target.GetRect();
        source.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.Width);
        source.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Height);
        source.Pivot = target.Pivot;
        source.AnchoredPosition = target.AnchoredPosition;
    }

    /// <summary>An empty object under <paramref name="parent"/> at the world origin, unrotated, at scale one.</summary>
    public static SceneObject CreateNewSceneObject(string name, Transform? parent)
    {
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Transform.Position = System.Numerics.Vector3.Zero;
        obj.Transform.Rotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        return obj;
    }

    /// <summary>The read-only data folder of the installation, as the phone build names it.</summary>
    public static string GetPlatformDataPath() => Path.Combine(AppContext.BaseDirectory, "assets") + "/Android";

    /// <summary>Stops the routine if one is set, and clears the reference.</summary>
    public static void StopRoutine(ref TimedRoutine? routine, Component component)
    {
        if (routine == null)
        {
            return;
        }

        component.StopRoutine(routine);
        routine = null;
    }
}
