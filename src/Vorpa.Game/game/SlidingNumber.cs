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

    private const float FINISH_DELAY = 0.2f;

    public ListenerList OnFinishSliding = new();

    private float _desiredNumber;
    private float _initialNumber;
    private float _currentNumber;
    private int _shown = int.MinValue;

    // Seconds until the end of a finished slide is announced; negative while none is due.
    private float _finishIn = -1f;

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
        if (_finishIn >= 0f)
        {
            _finishIn -= Clock.DeltaTime;
            if (_finishIn <= 1e-6f)
            {
                _finishIn = -1f;
                OnFinishSliding.Invoke();
            }
        }

        if (_currentNumber == _desiredNumber)
        {
            return;
        }

        _currentNumber += AnimationTime * Clock.DeltaTime * (_desiredNumber - _initialNumber);
        bool wentUp = _desiredNumber > _initialNumber;
        if ((wentUp && _currentNumber >= _desiredNumber) || (!wentUp && _currentNumber <= _desiredNumber))
        {
            _currentNumber = _desiredNumber;

            // Announced a moment after the counter stops, counted here rather than by a routine so that
            // steady play does not allocate one per slide.
            _finishIn = FINISH_DELAY;
        }

        WriteText();
    }

    /// <summary>A hidden counter forgets an announcement still due, as a routine on it would stop.</summary>
    protected override void OnDisable() => _finishIn = -1f;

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
            Text.Text = NumberTexts.Of(rounded);
        }
    }
}
