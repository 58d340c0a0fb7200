/*
 * Measures a frame of an interface that never comes to rest. Setup installs a scripted mouse,
 * builds the menu in code and runs warm-up frames; Frame then steps the same host. MovingMouse
 * supplies a new pointer position at each poll, so hover work continues in the measured frames
 * although the menu's own content is not edited after it is built.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorpa.Platform;

namespace Vorpa.Bench.Interface;

/// <summary>
/// One headless frame of a busy menu: a canvas of buttons, a clipped scroll list of 40 labelled rows in a
/// vertical layout, a slider, and the mouse moving over it every frame (ray casts, hover, layout, text).
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private HeadlessHost _host = null!;
    private MovingMouse _mouse = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mouse = new MovingMouse();
        _host = new HeadlessHost(1920, 1080);
        _host.Runtime.InputSource = _mouse;
        BuildMenu();
        // Running frames here keeps the first layout and text work of the new menu out of the
        // measurement.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(HeadlessHost.DEFAULT_FRAME);

    private static void BuildMenu()
    {
        var canvas = new SceneObject("Menu");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<InterfaceRect>().Fill();
        for (int i = 0; i < 20; i++)
        {
            // Five columns 200 apart and four rows 120 apart: button 7 is in column 2, row 1, at
            // (440, 160).
            InterfaceRect rect = Rect(canvas, "Button " + i, new Vector2(40 + (i % 5 * 200), 40 + (i / 5 * 120)), new Vector2(180, 100));
            rect.SceneObject.AddComponent<InterfaceImage>();
            rect.SceneObject.AddComponent<InterfaceButton>().OnClick.AddListener(static () => { });
            InterfaceText label = Rect(rect.SceneObject, "Label", Vector2.Zero, new Vector2(180, 100)).SceneObject.AddComponent<InterfaceText>();
            label.Text = "BUTTON " + i;
            label.AutoSize = true;
        }

        InterfaceRect viewport = Rect(canvas, "List", new Vector2(1200, 100), new Vector2(600, 800));
        viewport.SceneObject.AddComponent<InterfaceImage>();
        viewport.SceneObject.AddComponent<InterfaceClip>();
        InterfaceRect content = Rect(viewport.SceneObject, "Content", Vector2.Zero, new Vector2(600, 100));
        // Replaces the zero anchors and pivot set by Rect, so the content hangs from the
        // viewport's (0, 1) corner and that edge stays put when the fitter changes its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlChildHeight = true;
        content.SceneObject.AddComponent<SizeFitter>();
        // At their starting height of 60 with gaps of 8, the 40 rows need 2712 units against a
        // viewport of 800, so most of them lie outside the clip.
        for (int i = 0; i < 40; i++)
        {
            InterfaceRect row = Rect(content.SceneObject, "Row " + i, Vector2.Zero, new Vector2(600, 60));
            row.SceneObject.AddComponent<InterfaceImage>();
            row.SceneObject.AddComponent<InterfaceButton>();
            var text = row.SceneObject.AddComponent<InterfaceText>();
            text.Text = "Row <color=#FFCC00>" + i + "</color> with a <link=\"row" + i + "\">link</link> and words that wrap over the width";
        }

        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;

        InterfaceRect track = Rect(canvas, "Volume", new Vector2(40, 700), new Vector2(600, 40));
        track.SceneObject.AddComponent<InterfaceImage>();
        InterfaceRect fill = Rect(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        // Rect left AnchorMin at zero, so this stretches the fill over the track; its zero size
        // adds no margin.
        fill.AnchorMax = Vector2.One;
        var slider = track.SceneObject.AddComponent<InterfaceSlider>();
        slider.FillRect = fill;
        slider.Value = 0.5f;
    }

    /// <summary>
    /// With anchors and pivot all at zero, the position is the offset between the zero corners of
    /// parent and child. Callers that need other anchors set them afterwards.
    /// </summary>
    private static InterfaceRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = SceneObject.Create(name, parent.Transform).AddComponent<InterfaceRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Sweeps the mouse across the menu, one step a frame, without allocating.</summary>
    private sealed class MovingMouse : IInputSource
    {
        private int _step;

        public void Poll(InputState state, int frame)
        {
            // After 257 polls the step is 1799 and the next one wraps to 6. As 7 and 1800 share no
            // factor, all 1800 positions come up before any repeats; x stays within 60 to 1859 and
            // y within 100 to 899, inside the 1920 by 1080 screen.
            _step = (_step + 7) % 1800;
            state.MousePosition = new Vector2(60 + _step, 100 + (_step % 800));
        }
    }
}
