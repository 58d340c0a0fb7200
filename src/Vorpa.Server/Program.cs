/*
 * Hands the arguments on and returns the result as exit code.
 */
namespace Vorpa.Server;

internal static class Program
{
    private static async Task<int> Main(string[] args) => await ServerCommandLine.RunAsync(args);
}
