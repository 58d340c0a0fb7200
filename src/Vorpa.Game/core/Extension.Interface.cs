using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Alpha and layer helpers for interface graphics and scene objects.</summary>
public static partial class Extension
{
    /// <summary>Sets the graphic's alpha, clamped to 0..1; its colour keeps red, green and blue.</summary>
    public static void SetAlpha(this InterfaceImage graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));

    public static void SetAlpha(this InterfaceText graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));

    public static void ModifyAlpha(this InterfaceImage graphic, float alpha) => graphic.SetAlpha(graphic.Color.A + alpha);

    public static void ModifyAlpha(this InterfaceText graphic, float alpha) => graphic.SetAlpha(graphic.Color.A + alpha);

    /// <summary>
    /// Lowers the graphic's alpha to <paramref name="targetAlpha"/> over <paramref name="seconds"/>, once per
    /// frame at its end. One-sided: a target above the current alpha ends at once with no change.
    /// </summary>
    public static IEnumerator FadeAlpha(this InterfaceImage graphic, float targetAlpha, float seconds) =>
        Fade(() => graphic.Color.A, graphic.ModifyAlpha, targetAlpha, seconds);

    public static IEnumerator FadeAlpha(this InterfaceText graphic, float targetAlpha, float seconds) =>
        Fade(() => graphic.Color.A, graphic.ModifyAlpha, targetAlpha, seconds);

    /// <summary>Sets the layer of the object and of each of its active descendants.</summary>
    public static void SetLayerInChildren(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (Transform child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                child.SceneObject.SetLayerInChildren(layer);
            }
        }
    }

    private static IEnumerator Fade(Func<float> alpha, Action<float> modify, float targetAlpha, float seconds)
    {
        float rate = seconds > 0f ? (targetAlpha - alpha()) / seconds : float.NegativeInfinity;
        while (alpha() - targetAlpha >= 0.005f)
        {
            modify(float.IsNegativeInfinity(rate) ? targetAlpha - alpha() : rate * Clock.DeltaTime);
            yield return WaitEndOfFrame.Instance;
        }
    }
}
