using System.CommandLine;
using System.Globalization;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace VideoPoker.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Standard output or error on a full disk or a closed pipe must not stop the game.
        VideoPoker.Engine.UnfailingWriter.Install();
        StartAhead.BeginIfPlaying(args);
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>Parses and runs one command line; the exit code is 2 for a bad one, 0 for help.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // A player's launch is a plain play line. Read without the library, the window opens some 50 ms sooner:
        // building and parsing its commands is mostly first-call compiling. Any other line is the library's.
        if (QuickPlayLine.Read(args) is { } play) return PlayCommand.Run(play);
        var root = BuildCommands();
        var result = root.Parse(args);
        var invocation = new InvocationConfiguration
        {
            Output = output, Error = error,
            // A failure inside a command is the command's to report; the runtime prints what escapes.
            EnableDefaultExceptionHandler = false,
        };
        // Help and completions ask for nothing else, so a half-typed line still gets them.
        var runsCommand = result.Action is ParseErrorAction || result.Action == result.CommandResult.Command.Action;
        if (runsCommand && Cli.FirstProblem(result) is { } problem)
            return Cli.Refuse(error, result.CommandResult.Command, problem);
        try
        {
            return result.Invoke(invocation);
        }
        catch (UsageException e)
        {
            return Cli.Refuse(error, result.CommandResult.Command, e.Message);
        }
    }

    /// <summary>
    /// Every command. The root takes play's options and runs play, so <c>videopoker --seed 3</c> plays;
    /// <c>videopoker help [command]</c> is <c>--help</c> by another name.
    /// </summary>
    public static RootCommand BuildCommands()
    {
        var root = new RootCommand("VideoPoker: a video poker game for the desktop. Without a command it plays.");
        Cli.UseEpilogues(root);
        PlayCommand.Define(root);
        root.Subcommands.Add(PlayCommand.Create());
        root.Subcommands.Add(PanelsCommand.Create());
        root.Subcommands.Add(GalleryCommand.Create());
        root.Subcommands.Add(WriteCatalogueCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(SpritesCommand.Create());

        var help = new Command("help", "show the commands, or one command's options");
        var topic = new Argument<string?>("command")
        {
            Arity = ArgumentArity.ZeroOrOne, HelpName = "command", Description = "the command to explain",
        };
        topic.CompletionSources.Add(_ => root.Subcommands.Select(c => new System.CommandLine.Completions.CompletionItem(c.Name)));
        topic.Validators.Add(r =>
        {
            var name = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (name != null && root.Subcommands.All(c => c.Name != name))
                r.AddError($"Unknown command '{name}'. Commands: {string.Join(", ", root.Subcommands.Select(c => c.Name))}.");
        });
        help.Arguments.Add(topic);
        help.SetAction(r =>
        {
            var name = r.GetValue(topic);
            return root.Parse(name == null ? ["--help"] : [name, "--help"]).Invoke(r.InvocationConfiguration);
        });
        root.Subcommands.Add(help);

        Cli.AddEpilogue(root, """
            Every window command (play, gallery, sprites) takes --screenshot FILE --frames N.
            `videopoker help COMMAND` or `videopoker COMMAND --help` lists a command's options.
            Completions: `videopoker "[suggest:N]" "LINE"` for LINE with the cursor at N (as dotnet-suggest asks).
            """);
        return root;
    }
}

/// <summary>A bad command line: the message is shown with a pointer to the help and the exit code is 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Shared pieces of the commands' definitions: options whose value a function checks, flags, refusals.</summary>
public static class Cli
{
    /// <summary>
    /// An option taking one value, read by <paramref name="read"/>, which throws <see cref="UsageException"/>
    /// with the message to show for a value it refuses.
    /// </summary>
    public static Option<T> Value<T>(string name, string helpName, string description, Func<string, T> read) =>
        new(name)
        {
            HelpName = helpName, Description = description,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return default!;
                try
                {
                    return read(r.Tokens[0].Value);
                }
                catch (UsageException e)
                {
                    r.AddError(e.Message);
                    return default!;
                }
            },
        };

    /// <summary>A path value: refused when it is empty or looks like another option (a forgotten value).</summary>
    public static Option<string> PathOption(string name, string helpName, string description, string missing,
        Action<string>? check = null) =>
        Value(name, helpName, description, text => PathValue(text, missing, check));

    /// <summary>A path option's value, refused with <paramref name="missing"/> when empty or another option.</summary>
    public static string PathValue(string text, string missing, Action<string>? check = null)
    {
        if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal)) throw new UsageException(missing);
        check?.Invoke(text);
        return text;
    }

    /// <summary>The options' values of a parsed line by option name: null for one not given.</summary>
    public static Func<string, object?> ValuesOf(ParseResult result) =>
        name => result.GetResult(name) is OptionResult option ? option.GetValueOrDefault<object?>() : null;

    /// <summary>
    /// A whole number from <paramref name="min"/> to <paramref name="max"/>; text that is no number, and a number
    /// outside the range, throw <see cref="UsageException"/> saying which.
    /// </summary>
    public static long WholeNumber(string option, string text, long min, long max)
    {
        var digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0);
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            throw new UsageException($"{option} needs a whole number, not '{text}'.");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException(string.Create(CultureInfo.InvariantCulture,
                $"{option} must be between {min} and {max}, not {text}."));
        return n;
    }

    /// <summary>An option without a value: present or not.</summary>
    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>What is wrong with a parsed line, first problem first; null when nothing is.</summary>
    public static string? FirstProblem(ParseResult result)
    {
        // A refused value is the most precise problem; a stray token may only be its consequence.
        var refused = result.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult);
        if (refused != null) return refused.Message;
        // The library's word for a stray token is a generic one; ours names the command it was given to.
        if (result.UnmatchedTokens.Count == 0) return result.Errors.Count > 0 ? result.Errors[0].Message : null;
        var token = result.UnmatchedTokens[0];
        var command = result.CommandResult.Command;
        if (command is RootCommand && !token.StartsWith('-'))
            return $"Unknown command '{token}'. Commands: {string.Join(", ", command.Subcommands.Select(c => c.Name))}.";
        return UnknownOption(command.Name, token, command is RootCommand);
    }

    public static string UnknownOption(string command, string token, bool isRoot = false) =>
        isRoot ? $"Unknown option '{token}'." : $"Unknown {command} option '{token}'.";

    public static int Refuse(TextWriter error, Command command, string problem)
    {
        error.WriteLine(problem);
        error.WriteLine(command is RootCommand ? "usage: videopoker --help" : $"usage: videopoker {command.Name} --help");
        return 2;
    }

    /// <summary>
    /// Parses <paramref name="args"/> with only the options <paramref name="define"/> adds, keeping every other
    /// argument, in order, for whoever reads the rest; a refused value throws <see cref="UsageException"/>.
    /// </summary>
    public static (T Value, IReadOnlyList<string> Others) ParseAlone<T>(Func<Command, Func<ParseResult, T>> define,
        IReadOnlyList<string> args)
    {
        var command = new Command("options") { TreatUnmatchedTokensAsErrors = false };
        var read = define(command);
        var result = command.Parse(args);
        if (result.Errors.Count > 0) throw new UsageException(result.Errors[0].Message);
        return (read(result), result.UnmatchedTokens.ToList());
    }

    private static readonly Dictionary<Command, string> Epilogues = new();

    /// <summary>Text written after the library's help of <paramref name="command"/>: what its options cannot say.</summary>
    public static void AddEpilogue(Command command, string text) => Epilogues[command] = text;

    /// <summary>The root's help option (shared by every command) writes the epilogues.</summary>
    public static void UseEpilogues(RootCommand root)
    {
        var option = root.Options.OfType<HelpOption>().Single();
        option.Action = new EpilogueHelp((HelpAction)option.Action!, c => Epilogues.GetValueOrDefault(c));
    }
}

/// <summary>The library's help followed by a command's own closing text.</summary>
internal sealed class EpilogueHelp(HelpAction help, Func<Command, string?> epilogue) : SynchronousCommandLineAction
{
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        var code = help.Invoke(parseResult);
        if (epilogue(parseResult.CommandResult.Command) is { } text)
        {
            var w = parseResult.InvocationConfiguration.Output;
            w.WriteLine(text.TrimEnd());
            w.WriteLine();
        }
        return code;
    }
}
