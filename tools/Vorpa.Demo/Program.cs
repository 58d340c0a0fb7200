/*
 * Parses the options, opens the window, builds the scene and runs it, in that order, because
 * DemoScene.Build needs the host's runtime. The exit code is 0 on success, 1 when the screenshot
 * could not be saved, and 2 for bad options or a missing display.
 */
using Vorpa.Platform;
using Vorpa.Platform.Raylib;

namespace Vorpa.Demo;

/// <summary>
/// Opens the renderer's check scene in a window of the default size. With --frames N each frame advances by
/// exactly 1/60 s, so frame N always shows the same picture, and --screenshot FILE saves it.
/// </summary>
public static class Program
{
    private const string USAGE = """
        Usage: Vorpa.Demo [--frames N [--screenshot FILE]]
          (no options)        the renderer's check scene in a window, until it is closed
          --frames N          stop after N frames of exactly 1/60 s each (repeatable pictures)
          --screenshot FILE   with --frames: save the last frame as a PNG
        """;

    public static int Main(string[] args)
    {
        int? frames = null;
        string? screenshot = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Each option takes a value, so this is read before the option's name is checked:
                // an unknown option in last place is reported as lacking a value.
                string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException(args[i] + " needs a value.");
                switch (args[i])
                {
                    case "--frames":
                        // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" are
                        // refused, as is a number too large for an int.
                        frames = int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0
                            ? n
                            : throw new FormatException("--frames needs a number above 0, not '" + value + "'.");
                        break;
                    case "--screenshot":
                        screenshot = value;
                        break;
                    default:
                        throw new FormatException("Unknown option: " + args[i]);
                }

                // Steps over the value just used; the loop's own increment then moves to the next
                // option.
                i++;
            }

            if (screenshot != null && frames == null)
            {
                throw new FormatException("--screenshot needs --frames N to know which frame to save.");
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }

        // Declared outside the try so that NoDisplayException is caught for the constructor alone,
        // while the using block below still disposes the host.
        WindowedHost host;
        try
        {
            host = new WindowedHost(WindowedHost.DEFAULT_WIDTH, WindowedHost.DEFAULT_HEIGHT, "Vorpa renderer check");
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using (host)
        {
            if (frames != null)
            {
                // Set before the run starts. Without --frames the host keeps its own timing.
                host.FixedFrameSeconds = 1.0 / 60.0;
            }

            DemoScene.Build(host.Runtime, Path.Combine(AppContext.BaseDirectory, "assets"));
            bool saved = host.Run(frames, screenshot);
            host.Runtime.NotifyQuit();
            if (screenshot != null)
            {
                if (!saved)
                {
                    Console.Error.WriteLine("The screenshot could not be saved to " + screenshot);
                    return 1;
                }

                Console.WriteLine("Screenshot saved to " + screenshot);
            }
        }

        return 0;
    }
}
