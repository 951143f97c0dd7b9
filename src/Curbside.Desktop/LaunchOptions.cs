namespace Curbside.Desktop;

/// <summary>
/// What the command line and the environment ask of a run. Only the log's detail so far:
/// "--log debug" (or CURBSIDE_LOG=debug) sends every line to the terminal, not just errors
/// and the start-up lines. Anything not understood is named in an error line and ignored.
/// </summary>
public sealed record LaunchOptions(bool LogEverything, IReadOnlyList<string> Problems)
{
    public const string LogVariable = "CURBSIDE_LOG";

    public static LaunchOptions Parse(IReadOnlyList<string> args, string? logVariable)
    {
        var problems = new List<string>();
        bool everything = false;
        if (!string.IsNullOrWhiteSpace(logVariable)) everything = LogLevelFrom(logVariable, $"{LogVariable}={LogText.Escape(logVariable)}", problems) ?? false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            if (arg == "--log")
            {
                if (i + 1 >= args.Count) { problems.Add("--log needs a level: --log debug or --log default"); continue; }
                value = args[++i];
            }
            else if (arg.StartsWith("--log=", StringComparison.Ordinal)) value = arg["--log=".Length..];
            else { problems.Add($"Unknown option '{LogText.Escape(arg)}': the game takes only --log debug"); continue; }
            if (LogLevelFrom(value, $"--log {LogText.Escape(value)}", problems) is { } level) everything = level;
        }
        return new LaunchOptions(everything, problems);
    }

    static bool? LogLevelFrom(string value, string given, List<string> problems)
    {
        switch (value.Trim().ToLowerInvariant())
        {
            case "debug": case "all": return true;
            case "default": case "info": case "errors": return false;
            default:
                problems.Add($"Unknown log level in '{given}': use debug or default");
                return null;
        }
    }

    /// <summary>Sets the terminal's detail; the caller reports <see cref="Problems"/> once the log file is open, so the file has them too.</summary>
    public void Apply() => Log.ConsoleShowsEverything = LogEverything;
}
