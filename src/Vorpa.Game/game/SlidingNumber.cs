using System.Collections;
using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A counter that slides to its new value: every slide lasts 1 / <see cref="AnimationTime"/> seconds
/// however far it goes, and a new target during a slide starts a new slide from the value shown.
/// </summary>
public sealed class SlidingNumber : Component
{
    public InterfaceText? Text;

    public float AnimationTime = 1.5f;

    public Vorpa.Platform.ListenerList OnFinishSliding = new();

    private float _desiredNumber;
    private float _initialNumber;
    private float _currentNumber;
    private int _shown = int.MinValue;

    /// <summary>The value the counter is heading for.</summary>
    public float GetNumber() => _desiredNumber;

    /// <summary>The value on screen now.</summary>
    public float ShownNumber => _currentNumber;

    public void SetNumber(float value)
    {
        _initialNumber = _currentNumber;
        _desiredNumber = value;
        WriteText();
    }

    public void AddToNumber(float value)
    {
        _initialNumber = _currentNumber;
        _desiredNumber += value;
        WriteText();
    }

    /// <summary>Starts the next slide from 0; the text follows in the next frame.</summary>
    public void ResetCurrentNumber() => _currentNumber = 0f;

    protected override void OnFrame()
    {
        if (_currentNumber == _desiredNumber)
        {
            return;
        }

        _currentNumber += AnimationTime * Clock.DeltaTime * (_desiredNumber - _initialNumber);
        bool wentUp = _desiredNumber > _initialNumber;
        if ((wentUp && _currentNumber >= _desiredNumber) || (!wentUp && _currentNumber <= _desiredNumber))
        {
            _currentNumber = _desiredNumber;
            StartRoutine(FinishLater());
        }

        WriteText();
    }

    private IEnumerator FinishLater()
    {
        yield return new WaitSeconds(0.2f);
        OnFinishSliding.Invoke();
    }

    private void WriteText()
    {
        if (Text == null)
        {
            return;
        }

        // Only a changed whole number is written, so a slide formats at most once per shown value.
        int rounded = (int)MathF.Round(_currentNumber, MidpointRounding.AwayFromZero);
        if (rounded != _shown)
        {
            _shown = rounded;
            Text.Text = rounded.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
