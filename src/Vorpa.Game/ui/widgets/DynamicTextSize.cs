using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A label whose rectangle grows or shrinks to the height of its text (the privacy policy in its scroll view).</summary>
public sealed class DynamicTextSize : Component
{
    public InterfaceText? Text;

    /// <summary>The rectangle that takes the text's height.</summary>
    public InterfaceRect? Rect;

    /// <summary>The rectangle's height := the label's preferred height for its current text; width and anchors stay.</summary>
    public void SyncSize()
    {
        if (Text != null && Rect != null)
        {
            Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, Text.PreferredHeight);
        }
    }

    /// <summary>Sets the text; the size follows a frame later, once the new text has been laid out.</summary>
    public void SetText(string text)
    {
        if (Text == null)
        {
            return;
        }

        Text.Text = text ?? string.Empty;
        if (IsActiveAndEnabled)
        {
            StartRoutine(SyncNextFrame());
        }
    }

    protected override void OnEnable() => SyncSize();

    private IEnumerator SyncNextFrame()
    {
        yield return null;
        SyncSize();
    }
}
