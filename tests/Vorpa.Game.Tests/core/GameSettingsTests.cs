/*
 * Checks that the two secrets of GameSettings follow their environment variables and fall back to
 * the built-in defaults when a variable is unset or empty. Each case sets both variables, calls
 * Reload so that the settings take them up, and then compares both properties.
 */
namespace Zuvik.Tests;

public class GameSettingsTests
{
    [Theory]
    [InlineData(null, null, GameSettings.DEFAULT_GAME_SECRET, GameSettings.DEFAULT_SERVER_KEY_SECRET)]
    [InlineData("", "", GameSettings.DEFAULT_GAME_SECRET, GameSettings.DEFAULT_SERVER_KEY_SECRET)]
    [InlineData("deployed phrase", "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff", "deployed phrase", "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff")]
    public void Secrets_come_from_the_environment_else_the_built_in_defaults(string? phrase, string? key, string expectedPhrase, string expectedKey)
    {
        string? oldPhrase = Environment.GetEnvironmentVariable(GameSettings.GAME_SECRET_VARIABLE);
        string? oldKey = Environment.GetEnvironmentVariable(GameSettings.SERVER_KEY_SECRET_VARIABLE);
        try
        {
            Environment.SetEnvironmentVariable(GameSettings.GAME_SECRET_VARIABLE, phrase);
            Environment.SetEnvironmentVariable(GameSettings.SERVER_KEY_SECRET_VARIABLE, key);
            GameSettings.Reload();

            Assert.Equal(expectedPhrase, GameSettings.GameSecret);
            Assert.Equal(expectedKey, GameSettings.ServerKeySecret);
        }
        finally
        {
            // The variables belong to the whole process, so the old values go back first and the
            // reload follows; in the other order the settings would keep this case's secrets.
            Environment.SetEnvironmentVariable(GameSettings.GAME_SECRET_VARIABLE, oldPhrase);
            Environment.SetEnvironmentVariable(GameSettings.SERVER_KEY_SECRET_VARIABLE, oldKey);
            GameSettings.Reload();
        }
    }
}
