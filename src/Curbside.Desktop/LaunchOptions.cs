using Curbside.Desktop.Ui;

namespace Curbside.Desktop;

/// <summary>What a run of the program was asked to do.</summary>
public enum LaunchCommand
{
    Play,
    Version,
    Help,
    PaintIcons,
}

/// <summary>
/// What the command line and the environment ask of a run: play (with the terminal showing
/// every log line or only errors and the start-up lines), print the version or the help, or
/// paint the game's icons for a release. A command line the game does not understand stops
/// the run before anything is touched, with one line saying what was wrong; a bad value in
/// the environment is only reported, since it would stop every later start too.
/// </summary>
public sealed record LaunchOptions(bool LogEverything, IReadOnlyList<string> Problems)
{
    public const string LogVariable = "CURBSIDE_LOG";

    public LaunchCommand Command { get; init; } = LaunchCommand.Play;

    /// <summary>Where --paint-icons writes its pictures.</summary>
    public string? IconFolder { get; init; }

    /// <summary>Set when the command line is not understood: the one line to print before exiting.</summary>
    public string? BadCommandLine { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args, string? logVariable)
    {
        var problems = new List<string>();
        bool everything = false;
        if (!string.IsNullOrWhiteSpace(logVariable)) everything = LogLevelFrom(logVariable, $"{LogVariable}={LogText.Escape(logVariable)}", problems) ?? false;
        var command = LaunchCommand.Play;
        string? iconFolder = null;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            switch (arg)
            {
                case "--version":
                    command = LaunchCommand.Version;
                    continue;
                case "--help" or "-h":
                    command = LaunchCommand.Help;
                    continue;
                case "--paint-icons":
                    if (i + 1 >= args.Count) return Bad("--paint-icons needs a folder to write the icons into");
                    command = LaunchCommand.PaintIcons;
                    iconFolder = args[++i];
                    continue;
                case "--log":
                    if (i + 1 >= args.Count) return Bad("--log needs a level: --log debug or --log default");
                    value = args[++i];
                    break;
                default:
                    if (arg.StartsWith("--log=", StringComparison.Ordinal)) value = arg["--log=".Length..];
                    else return Bad($"unknown option '{LogText.Escape(arg)}'");
                    break;
            }
            var levelProblems = new List<string>();
            if (LogLevelFrom(value, $"--log {LogText.Escape(value)}", levelProblems) is { } level) everything = level;
            else return Bad(levelProblems[0]);
        }
        return new LaunchOptions(everything, problems) { Command = command, IconFolder = iconFolder };

        LaunchOptions Bad(string what) => new(everything, problems) { BadCommandLine = $"Curbside: {what} (curbside --help lists the options)" };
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

    /// <summary>Every option and every environment variable the game reads.</summary>
    public static string Usage => $"""
        Curbside {GameVersion.Text}: a driving game of garbage rounds, coins and deliveries in a small city.

        Usage: curbside [--log LEVEL]
               curbside --version | --help | --paint-icons FOLDER

        Options:
          --log LEVEL, --log=LEVEL  what the terminal shows: default (errors and a few start-up
                                    lines) or debug (every line); the log file always holds every line
          --version                 print the version and exit
          --help, -h                print this help and exit
          --paint-icons FOLDER      write the game's icon as PNG at {string.Join(", ", AppIcon.Sizes)} px into FOLDER
                                    and exit (opens a hidden window, so it needs a display)

        Environment:
          {LogVariable}              as --log, where the command line gives no --log
          XDG_DATA_HOME             progress and settings go to $XDG_DATA_HOME/curbside
                                    (else ~/.local/share/curbside)
          XDG_STATE_HOME            the log files go to $XDG_STATE_HOME/curbside (else ~/.local/state/curbside)
          XDG_PICTURES_DIR          photo mode's pictures go to $XDG_PICTURES_DIR/curbside (else ~/Pictures/curbside)
          HOME                      the home folder those defaults are under
          DISPLAY, WAYLAND_DISPLAY  the display the window opens on
          mesa_glthread             the OpenGL driver's own thread; the game turns it on unless this is set
          LP_NUM_THREADS            the software renderer's pixel-filling threads; the game leaves three
                                    cores free on a machine with eight or more unless this is set

        Exit status: 0 after a normal quit, 1 when the window cannot open, 2 for a command line
        it does not understand, 3 when another copy of the game is already running.
        """;
}
