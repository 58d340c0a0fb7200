/*
 * Turns the game's command line into a checked set of run options. Parse goes through the
 * arguments once and fills the properties, using small readers that refuse a malformed value, and
 * looks at combinations only after the loop, because options may come in any order. The refusals
 * made here are FormatExceptions with text meant for the user. The setters are private and only
 * Parse uses them, so the result does not change once it is returned.
 */
using Vorpa.Platform.Raylib;

namespace Vorpa.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Plain text that is not derived from the switch in Parse, so a change to an option's name,
    /// range or default has to be made here as well.
    /// </summary>
    public const string USAGE = """
        Usage: Vorpa.Desktop [options]
          (no options)           the window and the game
          --headless             no window: frames of 1/60 s as fast as possible
          --frames N             stop after N frames (in --headless, without it: until the game quits)
          --frame-ms MS          with --frames or --headless: each frame advances the game by MS milliseconds
                                 (default 16.667, 1/60 s); 6.944 is 144 frames per second
          --screenshot FILE      save the last frame as a PNG (with --frames; needs the window)
          --report FILE          write a JSON report of the run at exit
          --input SCRIPT         scripted input "FRAME:KEY,...,FRAME:click:X,Y,FRAME:type:TEXT" (frames
                                 count from 1; keys: Escape, Space, Left, Right, Up, Down, Enter, A, D,
                                 Tab, Backspace, ...; clicks in window pixels, origin at the top left;
                                 TEXT goes to the focused field, without commas or colons)
          --data-dir DIR         where the local store lives (default: the user's application data/Vorpa)
          --seed N               seed of the shared random generator
          --autoplay [BOT]       a bot plays: perfect (the default) or human (sees, reacts and
                                 misses like a person; its settings are VORPA_HUMAN_...)
          --games N              stop once N games have ended on their results
          --replay FILE          play a replay (the data folder's best-run.replay, or a saved one);
                                 headless, the run ends at its results
          --frame-rates R,R,...  in the window: run at each frame rate in turn, 5 s each
          --no-msaa              in the window: no 4x multisampling (rougher edges; a software GL
                                 draws a frame in far less time without it)
          --msaa                 in the window: 4x multisampling even on a software GL (llvmpipe,
                                 softpipe, swrast), which opens without it otherwise
          --offline              no game server: play with the local profile (wins over --server)
          --server URL           the game server's base address (https, or http on this machine);
                                 without it or --offline the game starts its own server in-process
          --account EMAIL        the games-service account to sign in with
          --tv                   television mode: arrows, Enter and a gamepad drive the menus
          --ads SETTINGS         the simulated ad network: fill=0..1 (share of loads that bring a
                                 video), length=S (video seconds), skip=S (skip button after),
                                 delay=S (a placement's load time), e.g. --ads fill=0
          --help                 this text
        """;

    /// <summary>What a run with the developer's scenes, gone from the game, is told instead.</summary>
    public const string DEMO_SCENE_MOVED =
        "--demo-scene is no longer part of the game. The renderer's check scene is a developer tool: "
        + "dotnet run --project tools/Vorpa.Demo -- [--frames N --screenshot FILE]; every screen, panel and popup "
        + "(the game over, the HUD and the sample popups among them) is rendered by "
        + "dotnet run --project tools/Vorpa.Stills -- --out DIR --only screens.";

    /// <summary>
    /// FrameSeconds has a default and cannot show whether --frame-ms was given, yet Parse must
    /// refuse the option when the run has neither --frames nor --headless.
    /// </summary>
    private bool _frameLengthGiven;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null means no limit was given, which the checks at the end of Parse rely on; a given value
    /// is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>Seconds each frame of a bounded or headless run advances the game by.</summary>
    public double FrameSeconds { get; private set; } = 1.0 / 60.0;

    public string? Screenshot { get; private set; }

    public string? Report { get; private set; }

    /// <summary>
    /// Holds the empty script and not null when --input is absent, so a reader needs no null check.
    /// </summary>
    public InputScript Input { get; private set; } = InputScript.Empty;

    public string? DataDirectory { get; private set; }

    /// <summary>A developer's copy of the assets (edited tables, texts) instead of the shipped ones.</summary>
    public string? AssetsDirectory { get; private set; }

    /// <summary>
    /// Null when no seed was given, which keeps that case apart from an explicit --seed 0.
    /// </summary>
    public int? Seed { get; private set; }

    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: the human-like bot instead of the perfect one.</summary>
    public bool HumanAutoplay { get; private set; }

    /// <summary>End the run once this many games have reached their results.</summary>
    public int? Games { get; private set; }

    public string? Replay { get; private set; }

    /// <summary>In the window: frame rates to run at in turn, each for <see cref="FRAME_RATE_SECONDS"/> (a check that play never depends on them).</summary>
    public IReadOnlyList<int> FrameRates { get; private set; } = [];

    public const int FRAME_RATE_SECONDS = 5;

    /// <summary>
    /// Parse accepts --offline together with --server, so both can be set. The help promises that
    /// offline wins, which makes this the one to test first.
    /// </summary>
    public bool Offline { get; private set; }

    /// <summary>
    /// The window smooths its edges with 4× multisampling on a GPU and not on a software GL, unless
    /// <c>--msaa</c> or <c>--no-msaa</c> says otherwise.
    /// </summary>
    public Multisampling Multisampling { get; private set; } = Multisampling.FollowGraphics;

    public string? Server { get; private set; }

    public string? Account { get; private set; }

    public bool Television { get; private set; }

    /// <summary>The ad network's settings as given with --ads (checked), or none for the defaults.</summary>
    public string? Ads { get; private set; }

    /// <summary>
    /// Setting it does not end the parse: later arguments and the combination checks can still
    /// throw, so --help beside a mistake reports the mistake.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; a <see cref="FormatException"/> says what is wrong with them.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value, except for --msaa and --no-msaa, which
        // may be given only once between them.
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
                    // Given in milliseconds and kept in seconds: 6.944 becomes 0.006944.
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
                    // The bot's name is optional, so the next argument is taken only when it does
                    // not start with a dash. "--autoplay --seed 3" leaves --seed for the next
                    // round and plays the perfect bot, while "--autoplay fast" reaches Bot and is
                    // refused.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                    {
                        line.HumanAutoplay = Bot(args[++i]);
                    }

                    break;
                case "--frame-rates":
                    line.FrameRates = FrameRateList(Value(args, ref i));
                    break;
                case "--replay":
                    line.Replay = Value(args, ref i);
                    break;
                case "--games":
                    line.Games = PositiveInt(option, Value(args, ref i));
                    break;
                case "--offline":
                    line.Offline = true;
                    break;
                case "--no-msaa" or "--msaa":
                    // The first of the two switches moves the value away from FollowGraphics, so
                    // any second one is refused, even the same switch repeated.
                    if (line.Multisampling != Multisampling.FollowGraphics)
                    {
                        throw new FormatException("--msaa and --no-msaa ask for opposite things: give one of them, once.");
                    }

                    line.Multisampling = option == "--msaa" ? Multisampling.On : Multisampling.Off;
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
                case "--ads":
                    line.Ads = Value(args, ref i);
                    // Called only for its check of the text. The parsed settings are dropped and
                    // Ads keeps the string, so whoever uses it has to parse it again.
                    AdSettings.Parse(line.Ads, new AdSettings(1.0, 6f, 3f, 1f));
                    break;
                case "--demo-scene":
                    // Has its own case so that the user learns where the scene went, instead of
                    // reading that the option is unknown.
                    throw new FormatException(DEMO_SCENE_MOVED);
                case "--help" or "-h":
                    line.Help = true;
                    break;
                default:
                    throw new FormatException("Unknown option: " + option);
            }
        }

        // An empty list means the option was not given, since FrameRateList returns at least one
        // rate or throws. The checks from here on run in order and the first broken rule is the
        // one reported.
        if (line.FrameRates.Count > 0 && (line.Headless || line.Frames != null))
        {
            throw new FormatException("--frame-rates paces the window's real frames: it cannot be used with --headless or --frames.");
        }

        // Autoplay is set by --autoplay with either bot, so this one test covers both.
        if (line.Replay != null && line.Autoplay)
        {
            throw new FormatException("--replay plays a recorded game: it cannot be used with --autoplay.");
        }

        // Stands before the check for a missing --frames, so "--headless --screenshot FILE" is
        // told about the window and not sent to add a frame count that would not help.
        if (line.Screenshot != null && line.Headless)
        {
            throw new FormatException("Screenshots need the window: --screenshot cannot be used with --headless.");
        }

        // FollowGraphics means that neither switch was given, so a plain headless run passes.
        if (line.Multisampling != Multisampling.FollowGraphics && line.Headless)
        {
            throw new FormatException((line.Multisampling == Multisampling.On ? "--msaa" : "--no-msaa") + " is about the window's drawing: it cannot be used with --headless.");
        }

        // A fixed frame length needs a run that is not paced by the display: --frame-ms 6.944 with
        // --frames 288 advances the game by about 2 s, however fast the frames are drawn.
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

    /// <summary>
    /// Takes the argument after the option and refuses a missing or blank one. A leading dash is
    /// accepted, which is what lets --seed -5 through.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            throw new FormatException(option + " needs a value.");
        }

        // Leaves the index on the value, so the loop in Parse steps past it to the next option.
        return args[++i];
    }

    /// <summary>
    /// The invariant culture makes the same text parse alike on every machine. Decimals, spaces and
    /// separators are refused, and so is a number outside the int range such as 3000000000.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException(option + " needs a whole number, not '" + text + "'.");

    /// <summary>
    /// Zero and negative numbers are valid for Int, so they are turned away here, with a message
    /// that names the range.
    /// </summary>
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

    /// <summary>
    /// One bad entry refuses the whole list. "30, 60,144" gives three rates because the parts are
    /// trimmed, but "30,,60" fails: Split keeps the empty part, which is no number. Signs are not
    /// accepted either.
    /// </summary>
    private static int[] FrameRateList(string text)
    {
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
        var rates = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            rates[i] = int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int rate) && rate >= 10 && rate <= 1000
                ? rate
                : throw new FormatException("--frame-rates needs frame rates from 10 to 1000 separated by commas, not '" + text + "'.");
        }

        return rates;
    }

    /// <summary>
    /// The result goes straight into HumanAutoplay, so true stands for the human bot. The match is
    /// exact: "Human" is refused.
    /// </summary>
    private static bool Bot(string text) => text switch
    {
        "human" => true,
        "perfect" => false,
        _ => throw new FormatException("--autoplay knows the bots perfect and human, not '" + text + "'."),
    };

    // Plain http only to this machine: credentials and payloads never cross a network in the clear.
    private static string Url(string text)
    {
        // The scheme test does more than tell http from https: "localhost:8080" parses as an
        // absolute address whose scheme is "localhost", and is refused only there.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new FormatException("--server needs an http or https address, not '" + text + "'.");
        }

        // IsAllowedAddress makes the decision and supplies the reason shown to the user. The text
        // is returned as typed, not in the form Uri would give it.
        return Vorpa.Platform.HttpTransport.IsAllowedAddress(uri, out string reason) ? text : throw new FormatException("--server: " + reason);
    }

    private static string Email(string text) =>
        text.IndexOf('@', StringComparison.Ordinal) > 0 && !text.EndsWith('@')
            ? text
            : throw new FormatException("--account needs an e-mail address, not '" + text + "'.");
}
