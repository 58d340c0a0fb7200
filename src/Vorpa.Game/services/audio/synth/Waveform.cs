/*
 * Picks the wave Oscillator.Next computes; Triangle is its fallback case.
 */
namespace Zuvik;

internal enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
