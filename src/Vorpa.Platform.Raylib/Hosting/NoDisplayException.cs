namespace Vorpa.Platform.Raylib;

/// <summary>The window cannot open: no display, or one that refuses the connection.</summary>
public sealed class NoDisplayException : InvalidOperationException
{
    public NoDisplayException(string message)
        : base(message)
    {
    }
}
