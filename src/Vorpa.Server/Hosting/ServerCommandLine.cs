/*
 * Parses the arguments, loads the settings, starts the server and then waits until Ctrl+C cancels
 * one shared token. Leaving the wait disposes the server, which stops the web application before
 * closing its database. The exit code is 0 after help or a normal stop, 1 when settings or
 * start-up fail, and 2 for a bad option.
 */
namespace Vorpa.Server;

/// <summary>
/// The stand-alone server: <c>--urls URLS</c> (default a free loopback port), <c>--data-dir DIR</c>
/// (default the working folder). The rest comes from settings as in the game.
/// </summary>
internal static class ServerCommandLine
{
    private const string USAGE = "usage: Vorpa.Server [--urls http://127.0.0.1:5080] [--data-dir DIR]";

    public static async Task<int> RunAsync(string[] args)
    {
        string? urls = null;
        string dataDir = Directory.GetCurrentDirectory();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--urls" falls through
                // to the default case; ++i then skips the value. A repeated option keeps its last
                // value.
                case "--urls" when i + 1 < args.Length:
                    urls = args[++i];
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(USAGE);
                    return 0;
                default:
                    Console.Error.WriteLine("unknown or incomplete option '" + args[i] + "'");
                    Console.Error.WriteLine(USAGE);
                    return 2;
            }
        }

        ServerSettings settings;
        try
        {
            settings = ServerSettings.FromEnvironment(Path.GetFullPath(dataDir));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        // The command line wins over the environment and settings.json.
        settings.Urls = urls ?? settings.Urls;
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this, Ctrl+C would end the process at once and the server's disposal below
            // would not run.
            e.Cancel = true;
            stop.Cancel();
        };

        RunningGameServer server;
        try
        {
            server = await GameServer.StartAsync(settings, stop.Token);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or Zuvik.TableLoadException)
        {
            Console.Error.WriteLine("The server did not start: " + e.Message);
            return 1;
        }

        await using (server)
        {
            Console.WriteLine("Vorpa server at " + server.BaseAddress + " (database " + server.DatabaseKind + "); " + settings.Describe());
            try
            {
                // The endless delay ends only by cancellation, so the exception caught below is
                // the normal way out.
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }

        return 0;
    }
}
