/*
 * Turns the command line into the settings of a difficulty run, where each property keeps its
 * default until its option is given. Parse walks the arguments once; Value takes the argument
 * after an option and moves the shared index, and Number and Positive convert it. Bad input throws
 * a FormatException worded for the user, so a returned instance has games, minutes and jobs above
 * zero and a seed range that fits an int.
 */
using System.Globalization;

namespace Vorpa.Difficulty;

/// <summary>The difficulty run's command line.</summary>
public sealed class Options
{
    public int Games { get; private set; } = 100;

    public int Seed { get; private set; } = 1;

    public string Bot { get; private set; } = "human";

    public int Minutes { get; private set; } = 15;

    public int Jobs { get; private set; } = Environment.ProcessorCount;

    public bool Help { get; private set; }

    public static Options Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier one, and --help does not end the loop, so a
        // mistake after it still throws.
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            switch (option)
            {
                case "--games":
                    options.Games = Positive(option, Value(args, ref i));
                    break;
                case "--seed":
                    options.Seed = Number(option, Value(args, ref i));
                    break;
                case "--bot":
                    string bot = Value(args, ref i);
                    options.Bot = bot is "human" or "perfect" ? bot : throw new FormatException("--bot is human or perfect, not '" + bot + "'.");
                    break;
                case "--minutes":
                    options.Minutes = Positive(option, Value(args, ref i));
                    break;
                case "--jobs":
                    options.Jobs = Positive(option, Value(args, ref i));
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                default:
                    throw new FormatException("Unknown option: " + option);
            }
        }

        // The last seed is Seed + Games - 1, summed as long so that it cannot wrap: seed
        // 2147483647 passes with one game and is refused with two.
        if ((long)options.Seed + options.Games - 1 > int.MaxValue)
        {
            throw new FormatException("--seed " + options.Seed + " with --games " + options.Games + " runs past the largest seed.");
        }

        return options;
    }

    public string Describe() => Games + " games of the " + Bot + " bot, seeds " + Seed + " to " + (Seed + Games - 1) + ", at most " + Minutes + " min each";

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count)
        {
            throw new FormatException(option + " needs a value.");
        }

        // Moves the caller's index onto the value, so the loop's own increment goes on to the next
        // option instead of reading the value as one.
        return args[++i];
    }

    /// <summary>
    /// Only digits with an optional leading sign pass, so -5 is a valid seed while "1,000" and " 5"
    /// are refused.
    /// </summary>
    private static int Number(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException(option + " needs a whole number, not '" + text + "'.");

    private static int Positive(string option, string text)
    {
        int n = Number(option, text);
        return n > 0 ? n : throw new FormatException(option + " needs a number above 0, not '" + text + "'.");
    }
}
