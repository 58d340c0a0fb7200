using Zuvik;

namespace Vorpa.Game.Tests;

internal static class GameScreenPlay
{
    /// <summary>A new game at once, skipping the menu's one and a half seconds of headers and fades.</summary>
    public static void PlayNow(this GameScreen screen)
    {
        screen.PrepareGame(true);
        screen.StartGame(true);
    }
}
