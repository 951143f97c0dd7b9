/*
 * Pins down the small calculations between the desktop platform and the game: pad and mouse input,
 * driver threads, sound placement, canvas scaling, links and launch options. Most tests pass plain
 * numbers or strings to a static function and compare the result, so they need no window, pad or
 * sound device. The mouse test also runs a GameRuntime, because what the reader records is only
 * visible through the runtime's input after a frame.
 */
using System.Numerics;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Ui;

namespace Curbside.Desktop.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// The cases fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 - 0.15)
    /// / 0.85 = 0.5. Without the stretch the output would jump at the edge of the zone. NaN must
    /// read as rest.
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
    /// A trigger rests at -1, not 0. Moved to the range 0 to 1, a raw 0.15 becomes 0.575 and then
    /// 0.5 by the same dead zone as the stick, while -0.8 becomes 0.1 and counts as rest.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.15f, 0.5f)]
    public void TriggersReadFromRestToFullPull(float raw, float expected) =>
        Assert.Equal(expected, PadMapping.Trigger(raw), 3);

    /// <summary>
    /// The window's width maps linearly to -1 to 1, with its middle at 0. A mouse left of the
    /// window is held at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(640f, 0f)]
    [InlineData(1280f, 1f)]
    [InlineData(-50f, -1f)]
    public void TiltFollowsTheMouseAcrossTheWindow(float x, float expected) =>
        Assert.Equal(expected, PadMapping.Tilt(x, 1280), 3);

    /// <summary>
    /// From 8 cores up the expected count is the cores less three; below that, null means no count
    /// is chosen.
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
        // Environment variables belong to the whole process, so a random name keeps this test
        // clear of other tests and of real settings.
        string unset = "CURBSIDE_TEST_" + Guid.NewGuid().ToString("N");
        Assert.True(DriverThreads.SetDefault(unset, "true"));
        Assert.Equal("true", DriverThreads.Get(unset));
        Assert.False(DriverThreads.SetDefault(unset, "false"));
        Assert.Equal("true", DriverThreads.Get(unset));

        string chosen = "CURBSIDE_TEST_" + Guid.NewGuid().ToString("N");
        // On Unix, .NET keeps its own copy of the environment, which native code does not see. A
        // value set this way must still count as the player's choice, so the default is refused.
        Environment.SetEnvironmentVariable(chosen, "false");
        Assert.False(DriverThreads.SetDefault(chosen, "true"));
    }

    [Fact]
    public void AReleaseNeverSeenPressedIsAWholeClickAndAnOrdinaryReleaseIsNot()
    {
        var reader = new MouseButtonReader();
        using var rt = new Curbside.Engine.GameRuntime(new Curbside.Engine.SceneRegistry());
        // Each sample is read before the frame that shows it. The reader has to remember whether
        // it saw the press, since the same arguments, up and released, mean a whole click here but
        // a bare release further down.
        var runtimeInput = rt.Input;
        // Tapped between two samples: never down, only released.
        reader.Read(runtimeInput, 0, down: false, released: true);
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
        // The last argument blends from flat to positioned sound. At 0 even a source 500 away
        // keeps full gain and centre pan.
        Assert.Equal((1f, 0f), SpatialMix.Compute(ear, right, new Vector3(500, 0, 0), 0f));
        var (nearGain, nearPan) = SpatialMix.Compute(ear, right, new Vector3(2, 0, 0), 1f);
        Assert.Equal(1f, nearGain, 3);
        Assert.True(nearPan > 0.5f);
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
        // The canvas is 1280 by 720 and takes the smaller of the two window ratios. Here that is
        // 1, leaving 640 spare pixels, 320 on each side.
        var wide = CanvasViewport.For(1920, 720);
        Assert.Equal(1f, wide.Scale);
        Assert.Equal(new Vector2(320, 0), wide.Offset);
        var tall = CanvasViewport.For(1000, 700);
        // The width limits this one: 1000 / 1280 is less than 700 / 720. The canvas is then 562.5
        // pixels tall, with 68.75 above and below, and the window's centre still maps to the
        // canvas centre.
        Assert.Equal(1000f / 1280f, tall.Scale, 5);
        var point = new Vector2(960, 180);
        Assert.True(Vector2.Distance(point, tall.ToCanvas(tall.ToScreen(point))) < 1e-3f);
        Assert.Equal(new Vector2(640, 360), tall.ToCanvas(new Vector2(500, 350)));
    }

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
        // The Unix command "true" starts and succeeds whatever its arguments, so no browser opens.
        // The second case fails because the program cannot start, the third because the link is
        // refused although the opener exists.
        Assert.True(new DesktopApplicationServices { Opener = "true" }.OpenUrl("https://example.org"));
        Assert.False(new DesktopApplicationServices { Opener = "/nonexistent/opener" }.OpenUrl("https://example.org"));
        Assert.False(new DesktopApplicationServices { Opener = "true" }.OpenUrl("-x"));
        Assert.Equal("com.curbside.garbagetruck", new DesktopApplicationServices().Identifier);
    }
}

public sealed class LaunchOptionsTests
{
    [Theory]
    // arguments, CURBSIDE_LOG, every line on the terminal, problems reported
    [InlineData("", null, false, 0)]
    [InlineData("--log debug", null, true, 0)]
    [InlineData("--log=debug", null, true, 0)]
    [InlineData("", "debug", true, 0)]
    [InlineData("--log default", "debug", false, 0)] // the command line wins over the environment
    [InlineData("--log loud", null, false, 1)]
    [InlineData("--log", null, false, 1)]
    [InlineData("--fast", "DEBUG", true, 1)]
    public void Log_detail_comes_from_the_command_line_or_the_environment(string args, string? variable, bool everything, int problems)
    {
        // Dropping empty entries turns "" into no arguments at all rather than one empty argument.
        // An unknown option or a bad or missing log value adds one problem, and parsing still
        // returns usable options.
        var options = LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), variable);
        Assert.Equal(everything, options.LogEverything);
        Assert.Equal(problems, options.Problems.Count);
    }
}
