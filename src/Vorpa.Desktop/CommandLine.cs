namespace Vorpa.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    public const string USAGE = """
        Usage: Vorpa.Desktop [options]
          (no options)           the window and the game
          --headless             no window: frames of 1/60 s as fast as possible
          --frames N             stop after N frames (in --headless, without it: until the game quits)
          --frame-ms MS          with --frames or --headless: each frame advances the game by MS milliseconds
                                 (default 16.667, 1/60 s); 6.944 is 144 frames per second
          --screenshot FILE      save the last frame as a PNG (with --frames; needs the window)
          --report FILE          write a JSON report of the run at exit
          --input SCRIPT         scripted input "FRAME:KEY,...,FRAME:click:X,Y" (frames count from 1;
                                 keys: Escape, Space, Left, Right, Up, Down, Enter, A, D, ...;
                                 clicks in window pixels, origin at the top left)
          --data-dir DIR         where the local store lives (default: the user's application data/Vorpa)
          --seed N               seed of the shared random generator
          --autoplay             a bot plays
          --offline              no game server
          --server URL           the game server's base address
          --account EMAIL        the games-service account to sign in with
          --tv                   television mode: arrows, Enter and a gamepad drive the menus
          --help                 this text
        """;

    private bool _frameLengthGiven;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    /// <summary>Seconds each frame of a bounded or headless run advances the game by.</summary>
    public double FrameSeconds { get; private set; } = 1.0 / 60.0;

    public string? Screenshot { get; private set; }

    public string? Report { get; private set; }

    public InputScript Input { get; private set; } = InputScript.Empty;

    public string? DataDirectory { get; private set; }

    /// <summary>A developer's copy of the assets (edited tables, texts) instead of the shipped ones.</summary>
    public string? AssetsDirectory { get; private set; }

    public int? Seed { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Offline { get; private set; }

    public string? Server { get; private set; }

    public string? Account { get; private set; }

    public bool Television { get; private set; }

    public bool Help { get; private set; }

    /// <summary>A developer's scene instead of the game.</summary>
    public bool DemoScene { get; private set; }

    /// <summary>Which developer's scene: empty for the renderer check (every kind of thing it draws).</summary>
    public string DemoSceneName { get; private set; } = string.Empty;

    /// <summary>Reads the arguments; a <see cref="FormatException"/> says what is wrong with them.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            switch (option)
            {
                case "--headless":
                    line.Headless = true;
                    break;
                case "--frames":
                    line.Frames = PositiveInt(option, Value(args, ref i));
                    break;
                case "--frame-ms":
                    line.FrameSeconds = FrameMilliseconds(option, Value(args, ref i)) / 1000.0;
                    line._frameLengthGiven = true;
                    break;
                case "--screenshot":
                    line.Screenshot = Value(args, ref i);
                    break;
                case "--report":
                    line.Report = Value(args, ref i);
                    break;
                case "--input":
                    line.Input = InputScript.Parse(Value(args, ref i));
                    break;
                case "--data-dir":
                    line.DataDirectory = Value(args, ref i);
                    break;
                case "--assets-dir":
                    line.AssetsDirectory = Value(args, ref i);
                    break;
                case "--seed":
                    line.Seed = Int(option, Value(args, ref i));
                    break;
                case "--autoplay":
                    line.Autoplay = true;
                    break;
                case "--offline":
                    line.Offline = true;
                    break;
                case "--server":
                    line.Server = Url(Value(args, ref i));
                    break;
                case "--account":
                    line.Account = Email(Value(args, ref i));
                    break;
                case "--tv":
                    line.Television = true;
                    break;
                case "--demo-scene":
                    line.DemoScene = true;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                    {
                        line.DemoSceneName = DemoName(args[++i]);
                    }

                    break;
                case "--help" or "-h":
                    line.Help = true;
                    break;
                default:
                    throw new FormatException("Unknown option: " + option);
            }
        }

        if (line.Screenshot != null && line.Headless)
        {
            throw new FormatException("Screenshots need the window: --screenshot cannot be used with --headless.");
        }

        if (line._frameLengthGiven && line.Frames == null && !line.Headless)
        {
            throw new FormatException("--frame-ms needs --frames N or --headless: the window's own frames follow the display.");
        }

        if (line.Screenshot != null && line.Frames == null)
        {
            throw new FormatException("--screenshot needs --frames N to know which frame to save.");
        }

        return line;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            throw new FormatException(option + " needs a value.");
        }

        return args[++i];
    }

    private static int Int(string option, string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException(option + " needs a whole number, not '" + text + "'.");

    private static int PositiveInt(string option, string text)
    {
        int n = Int(option, text);
        return n > 0 ? n : throw new FormatException(option + " needs a number above 0, not '" + text + "'.");
    }

    /// <summary>A frame from 1 ms (1000 frames a second) to 100 ms (the longest frame the clock takes whole).</summary>
    private static double FrameMilliseconds(string option, string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double ms) && ms >= 1 && ms <= 100
            ? ms
            : throw new FormatException(option + " needs milliseconds from 1 to 100, not '" + text + "'.");

    private static string DemoName(string text) =>
        Array.IndexOf(DemoGameover.Names, text) >= 0 || HudDemoScene.Pages.Contains(text)
            ? text
            : throw new FormatException("--demo-scene knows " + string.Join(", ", DemoGameover.Names.Concat(HudDemoScene.Pages)) + ", not '" + text + "'.");

    private static string Url(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? text
            : throw new FormatException("--server needs an http or https address, not '" + text + "'.");

    private static string Email(string text) =>
        text.IndexOf('@', StringComparison.Ordinal) > 0 && !text.EndsWith('@')
            ? text
            : throw new FormatException("--account needs an e-mail address, not '" + text + "'.");
}
