/*
 * Turns the command line into one run of StillDirector over the installed game. The host is opened
 * first, then the game is installed into its runtime with a temporary data directory, and then the
 * director renders into the output folder. Exit code 0 means the run finished, 1 that the director
 * raised a StillException, and 2 bad options or no display.
 */
using Vorpa.Platform;
using Vorpa.Platform.Raylib;
using Zuvik;

namespace Vorpa.Stills;

/// <summary>
/// Renders stills of the real game for a person or a test to judge: every obstacle kind in every realm
/// kind and ordinary environment, the counters and the level banner over tunnels and open track, and
/// a composed view of each realm kind. Writes the PNGs and stills.json (what stands where on each).
/// </summary>
public static class Program
{
    public const string USAGE = """
        Usage: Vorpa.Stills --out DIR [--width W] [--height H] [--only obstacles|hud|views|screens] [--language NAME]
          renders the stills into DIR with DIR/stills.json; needs a display
        """;

    public static int Main(string[] args)
    {
        string? output = null;
        int width = WindowedHost.DEFAULT_WIDTH;
        int height = WindowedHost.DEFAULT_HEIGHT;
        string? only = null;
        string? language = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException(args[i] + " needs a value.");
                switch (args[i])
                {
                    case "--out":
                        output = value;
                        break;
                    case "--width":
                        width = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                        break;
                    case "--height":
                        height = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                        break;
                    case "--only":
                        // The value is checked here, so a mistyped group ends with the usage text
                        // before a window opens. Without the option it stays null.
                        only = value is "obstacles" or "hud" or "views" or "screens" ? value : throw new FormatException("--only takes obstacles, hud, views or screens.");
                        break;
                    case "--language":
                        language = value;
                        break;
                    default:
                        throw new FormatException("Unknown option: " + args[i]);
                }

                // Skips the value that belongs to the option just handled.
                i++;
            }

            if (output == null)
            {
                throw new FormatException("--out DIR is needed.");
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }

        WindowedHost host;
        try
        {
            host = new WindowedHost(width, height, "Vorpa stills");
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // The game gets a new, empty data directory, so its state doesn't depend on earlier runs.
        string data = Directory.CreateTempSubdirectory("vorpa-stills-").FullName;
        using (host)
        {
            // The fixed step, together with the fixed seed and offline mode below, keeps the
            // stills comparable between runs.
            host.FixedFrameSeconds = 1.0 / 60.0;
            Log.Enabled = false;
            var options = new GameOptions
            {
                DataDirectory = data,
                AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
                Offline = true,
                Seed = 1,
            };
            GameBootstrap.Install(host.Runtime, options);
            // The output path is made absolute here, and is known to be non-null after the check
            // above. Language stays null when the option is not given.
            var director = new StillDirector(host, Path.GetFullPath(output)) { Language = language };
            try
            {
                director.Run(only);
            }
            catch (StillException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }

        // Runs after the using block, so the host is disposed before its data directory is
        // deleted. A folder that can't be deleted is left behind, since the stills are already
        // written and the run still counts as a success.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
