using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

/// <summary>
/// Headless, texts are measured without any font file or backend: the approximate measurer is the default,
/// and it comes back whenever a backend's measurer is taken away.
/// </summary>
public sealed class TextMeasurerTests : InterfaceTest
{
    private readonly SceneObject _canvas;

    public TextMeasurerTests()
    {
        _canvas = NewCanvas();
    }

    [Fact]
    public void A_headless_runtime_lays_text_out_with_approximate_metrics_and_reads_no_font_file()
    {
        Assert.Same(ApproximateTextMeasurer.Shared, Runtime.Interface.TextMeasurer);

        // The font's file does not exist: nothing headless ever opens it.
        InterfaceText label = Label("Größe … ¿Qué?", new FontAsset("Calibri", Path.Combine(Path.GetTempPath(), "no-such-folder", "Carlito-Regular.ttf")));
        label.AutoSize = true;
        label.MinSize = 10;
        label.MaxSize = 40;
        Host.RunFrames(2);

        TextLayout layout = label.GetLayout();
        Assert.Equal(40f, layout.FontSize);
        Assert.Equal(13 * 0.55f * 40f, layout.Width, 3);
        Assert.Equal(1.2f * 40f, layout.LineHeight, 3);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Taking_a_measurer_away_brings_the_approximate_one_back_and_texts_lay_out_again()
    {
        InterfaceText label = Label("abcd", null);
        int version = Runtime.Interface.MeasurerVersion;
        Runtime.Interface.TextMeasurer = new ScriptedTextMeasurer();
        Assert.Equal(4f, label.GetLayout().Width, 3);

        Runtime.Interface.TextMeasurer = null!;

        Assert.Same(ApproximateTextMeasurer.Shared, Runtime.Interface.TextMeasurer);
        Assert.Equal(version + 2, Runtime.Interface.MeasurerVersion);
        Assert.Equal(4 * 0.55f * 20f, label.GetLayout().Width, 3);
        Assert.Equal(4 * 0.55f * 20f, label.PreferredWidth, 3);
    }

    private InterfaceText Label(string text, FontAsset? font)
    {
        InterfaceRect rect = Box(_canvas, "Label", Vector2.Zero, new Vector2(1000, 100));
        var label = rect.SceneObject.AddComponent<InterfaceText>();
        label.FontSize = 20;
        label.Font = font;
        label.Alignment = TextAlignment.TopLeft;
        label.Text = text;
        return label;
    }

    /// <summary>One unit a character, lines as high as the size.</summary>
    private sealed class ScriptedTextMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, FontAsset? font, float fontSize, bool bold) => text.Length;

        public float LineHeight(FontAsset? font, float fontSize) => fontSize;
    }
}
