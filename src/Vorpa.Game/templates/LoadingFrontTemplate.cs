/*
 * Builds the overlay's object tree as a template and animates it. Build makes the dimmed screen
 * first, then the panel with its dots, and last the failure area, which needs the loading panel
 * for its reference. LoadingPulse sits on the panel itself, so each frame it scales its own
 * transform for the pop and the dots separately for the pulse. Both movements read the same
 * unscaled clock.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The full-screen loading overlay: a dimmed screen, three pulsing dots and the word "Loading"; and, hidden
/// until a start-up fails, the panel that says why, with its Quit button.
/// </summary>
public static class LoadingFrontTemplate
{
    public const int SORT_ORDER = 900;
    public const string FAILURE = "Failure";

    public static SceneObject Build()
    {
        SceneObject root = InterfaceBuilder.Canvas(Manager.LOADING_FRONT, SORT_ORDER, template: true);
        // Stretched over the whole canvas and marked as a hit target, so presses land here and not
        // on the interface below.
        InterfaceImage dim = InterfaceBuilder.Image(InterfaceBuilder.Stretch(root, "Dim"), Sprite.Blank, Palette.Night.WithAlpha(0.86f), hitTarget: true);
        dim.SceneObject.AddComponent<InterfaceGroup>();

        InterfaceRect panel = InterfaceBuilder.At(dim.SceneObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 200));
        var pulse = panel.SceneObject.AddComponent<LoadingPulse>();
        var dots = new InterfaceRect[3];
        for (int i = 0; i < dots.Length; i++)
        {
            // The offsets (i - 1) * 56 give x = -56, 0 and 56, which centres the row on the panel.
            dots[i] = InterfaceBuilder.At(panel.SceneObject, "Dot " + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 56, 30), new Vector2(34, 34));
            InterfaceBuilder.Image(dots[i], new Sprite("Dot", null, SpriteShape.Circle), i == 1 ? Palette.Magenta : Palette.Cyan);
        }

        pulse.Dots = dots;
        InterfaceRect label = InterfaceBuilder.At(panel.SceneObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(420, 70));
        InterfaceBuilder.Text(label, "LOADING", GameFonts.Get(Enum.Font.Bebas), 54, Palette.Cream);
        BuildFailure(dim.SceneObject, panel.SceneObject);
        return root;
    }

    /// <summary>
    /// Fills the StartupFailurePanel's references while the template is built. The area is a
    /// sibling of the loading panel, not its child, so either can be shown without the other.
    /// </summary>
    private static void BuildFailure(SceneObject parent, SceneObject loadingPanel)
    {
        InterfaceRect area = InterfaceBuilder.Stretch(parent, FAILURE);
        var failure = area.SceneObject.AddComponent<StartupFailurePanel>();
        InterfaceRect background = PopupParts.Panel(area.SceneObject, "Background", new Vector2(1000, 560));
        failure.LoadingPanel = loadingPanel;
        failure.Background = background;
        failure.TitleText = PopupParts.Title(background);
        failure.BodyText = PopupParts.Body(background, "Message", 20f, 300f, Enum.Font.Calibri, 34f, Palette.TextSoft);
        failure.QuitButton = PopupParts.Button(background.SceneObject, "QuitButton", new Vector2(0.5f, 0f), new Vector2(0, 74f), new Vector2(250, 82), main: true, out InterfaceText quit);
        failure.QuitButton.OnClick.AddPersistentListener(failure.Quit);
        failure.QuitLabel = quit;
        // Switched off last, once the references and the Quit listener are in place.
        area.SceneObject.SetActive(false);
    }
}

/// <summary>
/// Makes the overlay's dots pulse one after another so the screen never looks frozen, and pops the panel
/// in (scale 0.8 → 1.05 → 1) each time the overlay is shown.
/// </summary>
public sealed class LoadingPulse : Component
{
    public const float TWEEN_SECONDS = 0.25f;

    public InterfaceRect[] Dots = [];

    public float Speed = 4f;

    /// <summary>
    /// Negative infinity means no tween has been started: the elapsed time is then infinite, clamps
    /// to t = 1 and gives a resting scale of 1.
    /// </summary>
    private float _tweenStart = float.NegativeInfinity;

    /// <summary>Starts the panel's scale tween from now.</summary>
    public void PlayScaleTween() => _tweenStart = (float)Runtime.Current.Clock.UnscaledTime;

    /// <summary>The panel's scale <paramref name="seconds"/> into the tween.</summary>
    public static float TweenScale(float seconds)
    {
        float t = Math.Clamp(seconds / TWEEN_SECONDS, 0f, 1f);
        // The two branches meet at 1.05 when t = 0.6, so there is no jump. At 0.075 s, t is 0.3
        // and the scale 0.925; at 0.2 s, t is 0.8 and the scale 1.025.
        return t < 0.6f ? 0.8f + (0.25f * Smooth(t / 0.6f)) : 1.05f - (0.05f * Smooth((t - 0.6f) / 0.4f));
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    protected override void OnFrame()
    {
        float now = (float)Runtime.Current.Clock.UnscaledTime;
        float scale = TweenScale(now - _tweenStart);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        float t = now * Speed;
        for (int i = 0; i < Dots.Length; i++)
        {
            // Max drops the sine's negative half, so a dot rests at 0.75 for half of each cycle
            // and swells to 1.1 in the other. Each dot trails the one before by 0.9 radians, about
            // 0.23 s at speed 4.
            float s = 0.75f + (0.35f * MathF.Max(0f, MathF.Sin(t - (i * 0.9f))));
            Dots[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
