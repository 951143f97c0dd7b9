/*
 * Pins down the small calculations between the desktop and the game: pad and mouse input, driver
 * threads, sound placement, canvas scaling, links and start-up options. Most tests are tables of
 * inputs and results for functions without state, and need no window. Two touch shared things: the
 * driver thread test changes environment variables of the process, and the mouse test runs a
 * GameRuntime frame by frame. The help test reads the game's own sources to keep the usage text
 * complete.
 */
using System.Numerics;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Ui;

namespace Curbside.Desktop.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// The values fit a dead zone of 0.15 with the rest stretched to full range: (0.575 - 0.15) /
    /// 0.85 = 0.5. Without the stretch the stick would jump at the edge of the zone. NaN must read
    /// as rest, or it would spread through the steering sums.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void StickHasADeadZoneAndStillReachesItsRim(float raw, float expected) =>
        Assert.Equal(expected, PadMapping.Stick(raw), 3);

    /// <summary>
    /// A trigger rests at -1, not at 0. Brought to the range 0 to 1, a raw 0.15 becomes 0.575, and
    /// the same dead zone of 0.15 makes that 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.15f, 0.5f)]
    public void TriggersReadFromRestToFullPull(float raw, float expected) =>
        Assert.Equal(expected, PadMapping.Trigger(raw), 3);

    /// <summary>
    /// The window's width is spread over -1 to 1 with the middle at rest, and a mouse left of the
    /// window stays at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(640f, 0f)]
    [InlineData(1280f, 1f)]
    [InlineData(-50f, -1f)]
    public void TiltFollowsTheMouseAcrossTheWindow(float x, float expected) =>
        Assert.Equal(expected, PadMapping.Tilt(x, 1280), 3);

    /// <summary>
    /// Below 8 cores the result is null and no count is chosen; from 8 on, three cores are kept
    /// free, so 8 gives 5 and 64 gives 61.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(7, null)]
    [InlineData(8, 5)]
    [InlineData(15, 12)]
    [InlineData(64, 61)]
    public void TheSoftwareRendererLeavesCoresForTheGameAndTheDriverOnBigMachinesOnly(int cores, int? fill) =>
        Assert.Equal(fill, DriverThreads.FillThreadsFor(cores));

    [Fact]
    public void TheDriverThreadWishReachesNativeCodeAndNeverOverridesThePlayers()
    {
        // A random name is sure to be unset and cannot collide with another test, as the variable
        // stays in the process afterwards.
        string unset = "CURBSIDE_TEST_" + Guid.NewGuid().ToString("N");
        Assert.True(DriverThreads.SetDefault(unset, "true"));
        Assert.Equal("true", DriverThreads.Get(unset));
        Assert.False(DriverThreads.SetDefault(unset, "false"));
        Assert.Equal("true", DriverThreads.Get(unset));

        string chosen = "CURBSIDE_TEST_" + Guid.NewGuid().ToString("N");
        // On Unix, .NET keeps its own copy of the environment, so a value set this way is not
        // visible to native code. SetDefault must notice it all the same and report that it wrote
        // nothing.
        Environment.SetEnvironmentVariable(chosen, "false");
        Assert.False(DriverThreads.SetDefault(chosen, "true"));
    }

    /// <summary>
    /// The game reads presses and releases once a frame, so a tap shorter than a frame would be
    /// lost if only the current state were sampled. The reader remembers whether it has seen the
    /// button down, and turns a release without a press into both.
    /// </summary>
    [Fact]
    public void AReleaseNeverSeenPressedIsAWholeClickAndAnOrdinaryReleaseIsNot()
    {
        var reader = new MouseButtonReader();
        using var rt = new Curbside.Engine.GameRuntime(new Curbside.Engine.SceneRegistry());
        var runtimeInput = rt.Input;
        // Tapped between two samples: never down, only released.
        reader.Read(runtimeInput, 0, down: false, released: true);
        // The button's edges belong to one frame, so each reading is followed by a frame before
        // they are checked.
        rt.Frame(1 / 60.0);
        Assert.True(runtimeInput.GetMouseButtonDown(0));
        Assert.True(runtimeInput.GetMouseButtonUp(0));
        // Held across a frame, then let go: the release is only a release.
        reader.Read(runtimeInput, 0, down: true, released: false);
        rt.Frame(1 / 60.0);
        Assert.True(runtimeInput.GetMouseButtonDown(0));
        Assert.False(runtimeInput.GetMouseButtonUp(0));
        reader.Read(runtimeInput, 0, down: false, released: true);
        rt.Frame(1 / 60.0);
        Assert.False(runtimeInput.GetMouseButtonDown(0));
        Assert.True(runtimeInput.GetMouseButtonUp(0));
        reader.Read(runtimeInput, 9, down: true, released: false); // a button the game does not know: ignored
    }

    [Fact]
    public void PositionedSoundsFadeWithDistanceAndPanToTheirSide()
    {
        var ear = Vector3.Zero;
        var right = Vector3.UnitX;
        // With a blend of 0 the position is ignored: full volume and centred, even 500 units off
        // to the right.
        Assert.Equal((1f, 0f), SpatialMix.Compute(ear, right, new Vector3(500, 0, 0), 0f));
        var (nearGain, nearPan) = SpatialMix.Compute(ear, right, new Vector3(2, 0, 0), 1f);
        Assert.Equal(1f, nearGain, 3);
        Assert.True(nearPan > 0.5f);
        // Straight ahead at 40 the sound is faint but not gone; at 200 it must be exactly silent.
        var (midGain, _) = SpatialMix.Compute(ear, right, new Vector3(0, 0, 40), 1f);
        Assert.InRange(midGain, 0.01f, 0.2f);
        Assert.Equal(0f, SpatialMix.Compute(ear, right, new Vector3(0, 0, 200), 1f).Gain);
        Assert.True(SpatialMix.Compute(ear, right, new Vector3(-10, 0, 0), 1f).Pan < 0);
        // Half positioned: halfway between flat and positioned.
        Assert.Equal(0.5f, SpatialMix.Compute(ear, right, new Vector3(0, 0, 200), 0.5f).Gain, 3);
    }

    [Fact]
    public void TheCanvasKeepsItsShapeAndTheMouseMapsBackOntoIt()
    {
        // The canvas is 1280 x 720 and takes the smaller of the two scales so that it fits whole.
        // At 1920 x 720 the height allows 1, and the 640 spare pixels are shared as 320 on each
        // side.
        var wide = CanvasViewport.For(1920, 720);
        Assert.Equal(1f, wide.Scale);
        Assert.Equal(new Vector2(320, 0), wide.Offset);
        // Here the width limits: 1000 / 1280 is about 0.78, less than 700 / 720. The spare height
        // is split evenly, so the window's middle is still the canvas's middle.
        var tall = CanvasViewport.For(1000, 700);
        Assert.Equal(1000f / 1280f, tall.Scale, 5);
        var point = new Vector2(960, 180);
        Assert.True(Vector2.Distance(point, tall.ToCanvas(tall.ToScreen(point))) < 1e-3f);
        Assert.Equal(new Vector2(640, 360), tall.ToCanvas(new Vector2(500, 350)));
    }

    /// <summary>
    /// Links end up as an argument of another program, so text that looks like an option, a local
    /// file or a line break inside an otherwise good address is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("market://details?id=com.curbside.garbagetruck", true)]
    [InlineData("mailto:team@example.org", true)]
    [InlineData("--help", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a link", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void OnlyWebStoreAndMailLinksAreOpened(string url, bool openable) =>
        Assert.Equal(openable, DesktopApplicationServices.IsOpenableLink(url));

    [Fact]
    public void OpeningALinkReportsWhetherTheOpenerStarted()
    {
        // The opener named true is the Unix command that does nothing and succeeds, so no browser
        // appears.
        Assert.True(new DesktopApplicationServices { Opener = "true" }.OpenUrl("https://example.org"));
        Assert.False(new DesktopApplicationServices { Opener = "/nonexistent/opener" }.OpenUrl("https://example.org"));
        // The opener itself would start, so this false can only come from the link being refused
        // first.
        Assert.False(new DesktopApplicationServices { Opener = "true" }.OpenUrl("-x"));
        Assert.Equal("com.curbside.garbagetruck", new DesktopApplicationServices().Identifier);
    }
}

/// <summary>
/// Parse gets the arguments and the variable's value passed in, so these tests need not change the
/// real environment.
/// </summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A bad command line is refused and kept out of Problems, which holds the complaints about the
    /// environment. The row with --fast shows that the variable is still read when the command line
    /// is refused, and that its case does not matter.
    /// </summary>
    [Theory]
    // arguments, CURBSIDE_LOG, every line on the terminal, problems reported, the command line refused
    [InlineData("", null, false, 0, false)]
    [InlineData("--log debug", null, true, 0, false)]
    [InlineData("--log=debug", null, true, 0, false)]
    [InlineData("", "debug", true, 0, false)]
    [InlineData("--log default", "debug", false, 0, false)] // the command line wins over the environment
    [InlineData("", "loud", false, 1, false)] // a bad environment is reported, and the game plays on
    [InlineData("--log loud", null, false, 0, true)]
    [InlineData("--log", null, false, 0, true)]
    [InlineData("--log=", null, false, 0, true)]
    [InlineData("--fast", "DEBUG", true, 0, true)]
    [InlineData("--paint-icons", null, false, 0, true)]
    public void Log_detail_comes_from_the_command_line_or_the_environment(string args, string? variable, bool everything, int problems, bool refused)
    {
        // Dropping empty entries matters for the rows without arguments: splitting an empty text
        // would otherwise give one empty argument instead of none.
        var options = LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), variable);
        Assert.Equal(everything, options.LogEverything);
        Assert.Equal(problems, options.Problems.Count);
        Assert.Equal(refused, options.BadCommandLine is not null);
        if (refused)
        {
            // The message must fit on one line and point the player to the help.
            Assert.DoesNotContain('\n', options.BadCommandLine!);
            Assert.Contains("--help", options.BadCommandLine);
        }
    }

    [Theory]
    [InlineData("--version", LaunchCommand.Version)]
    [InlineData("--help", LaunchCommand.Help)]
    [InlineData("-h", LaunchCommand.Help)]
    [InlineData("--log debug --version", LaunchCommand.Version)]
    [InlineData("--paint-icons icons", LaunchCommand.PaintIcons)]
    [InlineData("--log debug", LaunchCommand.Play)]
    public void The_command_line_picks_what_the_run_does(string args, LaunchCommand command)
    {
        var options = LaunchOptions.Parse(args.Split(' '), null);
        Assert.Null(options.BadCommandLine);
        Assert.Equal(command, options.Command);
        if (command == LaunchCommand.PaintIcons) Assert.Equal("icons", options.IconFolder);
    }

    [Fact]
    public void The_help_names_every_environment_variable_the_game_reads()
    {
        var source = Path.Combine(RepositoryRoot(), "src");
        // The scan below only finds names written as literals in the call. These three are held in
        // constants, so they are added by hand, and a new constant of that kind must be added here
        // too.
        var read = new SortedSet<string>(StringComparer.Ordinal) { LaunchOptions.LogVariable, DriverThreads.OwnThread, DriverThreads.FillThreads };
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated sources, which are not the game's own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), @"GetEnvironmentVariable\(""(\w+)""\)"))
                read.Add(m.Groups[1].Value);
        }
        // Three names are there from the start, so the scan must add at least three more. This
        // catches a pattern that no longer matches anything, which would let the check below pass
        // without testing much.
        Assert.True(read.Count > 5, "the source scan found too few variables to be trusted");
        Assert.All(read, name => Assert.Contains(name, LaunchOptions.Usage));
        Assert.Contains(Curbside.Engine.GameVersion.Text, LaunchOptions.Usage);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the game's source tree.");
    }
}
