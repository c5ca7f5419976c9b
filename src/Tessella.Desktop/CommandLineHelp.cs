using System.CommandLine;
using System.CommandLine.Help;

namespace Tessella.Desktop;

/// <summary>
/// The command line's help and its errors as a player meets them: `--help` lists the options a player uses
/// first and every other one (those for testing, screenshots and measuring) apart after them, in the order
/// of the man page; a mistyped option prints one line and the pointer to `--help`, and ends with exit code 2
/// like every other bad argument.
/// </summary>
internal static class CommandLineHelp
{
    /// <summary>The name the game is started by once installed (the launcher in the package and install.sh).</summary>
    public const string Command = "tessella";

    public const int BadArguments = 2;

    /// <summary>Gives <paramref name="root"/> this help; <paramref name="player"/> are the player's options.</summary>
    public static void Use(RootCommand root, IReadOnlyList<Option> player)
    {
        var help = root.Options.OfType<HelpOption>().Single();
        help.Action = new PlayerFirst(root, player);
        help.Description = "Show the options and exit";
        foreach (var version in root.Options.OfType<VersionOption>()) version.Description = "Show the version and exit";
    }

    /// <summary>The help text, in the terminal's <paramref name="width"/>.</summary>
    public static string Text(RootCommand root, IReadOnlyList<Option> player, int width)
    {
        var builtIn = root.Options.Where(o => o is HelpOption or VersionOption);
        var first = player.Concat(builtIn).ToList();
        var developer = root.Options.Where(o => !o.Hidden && !first.Contains(o)).ToList();
        var text = new System.Text.StringBuilder();
        text.AppendLine(root.Description).AppendLine();
        text.AppendLine("Usage: " + Command + " [options]").AppendLine();
        var column = first.Concat(developer).Max(o => Label(o).Length) + 4;
        Section(text, "Options:", first, column, width);
        Section(text, "Developer options (testing, screenshots, measuring):", developer, column, width);
        text.AppendLine("Keys, files and exit codes: man 6 " + Command);
        return text.ToString();
    }

    /// <summary>"--data-dir DIR", "-h, --help": how the option is written, as in the man page.</summary>
    public static string Label(Option o)
    {
        var names = o.Aliases.Where(a => a != "-?" && a != "/?" && a != "/h").Append(o.Name).Distinct().OrderBy(a => a.Length).ThenBy(a => a, StringComparer.Ordinal);
        var label = string.Join(", ", names);
        if (o.HelpName is not { } arg) return label;
        return o.Arity.MinimumNumberOfValues == 0 ? label + " [" + arg + "]" : label + " " + arg;
    }

    private static void Section(System.Text.StringBuilder text, string title, IReadOnlyList<Option> options, int column, int width)
    {
        if (options.Count == 0) return;
        text.AppendLine(title);
        foreach (var o in options)
        {
            var label = "  " + Label(o);
            var line = new System.Text.StringBuilder(label.PadRight(column));
            if (label.Length > column - 2) { text.AppendLine(label); line.Clear().Append(new string(' ', column)); }
            var room = Math.Max(20, width - column);
            var lineLength = 0;
            foreach (var word in (o.Description ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (lineLength > 0 && lineLength + 1 + word.Length > room)
                {
                    text.AppendLine(line.ToString());
                    line.Clear().Append(new string(' ', column));
                    lineLength = 0;
                }
                if (lineLength > 0) { line.Append(' '); lineLength++; }
                line.Append(word);
                lineLength += word.Length;
            }
            text.AppendLine(line.ToString().TrimEnd());
        }
        text.AppendLine();
    }

    private sealed class PlayerFirst(RootCommand root, IReadOnlyList<Option> player) : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            Console.Out.Write(Text(root, player, Width()));
            return 0;
        }
    }

    /// <summary>
    /// The parse's errors, one line each and then where help is; null when there are none (the caller runs
    /// the command).
    /// </summary>
    public static int? Errors(ParseResult parse)
    {
        if (parse.Errors.Count == 0) return null;
        foreach (var e in parse.Errors) Console.Error.WriteLine(Command + ": " + e.Message);
        Console.Error.WriteLine("Try '" + Command + " --help' for the options.");
        return BadArguments;
    }

    /// <summary>The terminal's width when there is one (at least 60), else 100.</summary>
    private static int Width()
    {
        if (Console.IsOutputRedirected) return 100;
        try { return Math.Max(60, Console.WindowWidth); }
        catch (IOException) { return 100; }
    }
}
