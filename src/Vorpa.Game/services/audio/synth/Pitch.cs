namespace Zuvik;

/// <summary>Note numbers in the usual MIDI scale: 69 is A4 at 440 Hz, 60 is middle C.</summary>
internal static class Pitch
{
    public static float Hz(float key) => 440f * MathF.Pow(2f, (key - 69f) / 12f);

    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);
}
