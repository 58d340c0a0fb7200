using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Types a text out letter by letter: the whole text keeps its place from the start, the letters not yet
/// typed drawn transparent. <see cref="Finish"/> shows everything at once (on a tap, say) and runs the
/// completion once.
/// </summary>
public sealed class TypingText : Component
{
    public const string HIDDEN_OPEN = "<color=#00000000>";
    public const string HIDDEN_CLOSE = "</color>";

    public float SecondPerLetter = 0.05f;

    public InterfaceText Text = null!;

    private TimedRoutine? _routine;
    private string _compeleteText = string.Empty;
    private Action? _onComplete;

    public bool IsTyping => _routine != null;

    public void Progress(string completeText, Action? onComplete)
    {
        Helper.StopRoutine(ref _routine, this);
        _compeleteText = completeText ?? string.Empty;
        _onComplete = onComplete;
        Text.Text = HIDDEN_OPEN + _compeleteText + HIDDEN_CLOSE;
        _routine = StartRoutine(Typing());

        // Nothing to type: done at once (the routine ended before it was kept).
        if (_compeleteText.Length == 0)
        {
            Finish();
        }
    }

    public void Finish()
    {
        if (_routine == null)
        {
            return;
        }

        Text.Text = _compeleteText;
        Helper.StopRoutine(ref _routine, this);
        Util.ExecuteCallback(ref _onComplete);
    }

    private IEnumerator Typing()
    {
        for (int i = 0; i < _compeleteText.Length; i++)
        {
            Text.Text = _compeleteText.Insert(i, HIDDEN_OPEN) + HIDDEN_CLOSE;
            yield return new WaitSeconds(SecondPerLetter);
        }

        Finish();
    }
}
