/*
 * Exercises the in-game screenshot tool through key taps and fixed frames, reading results from
 * the recorded screenshots, the log, the preferences and the global time scale. Most tests use
 * Shooter, a scene holding one camera with the tool on it, a folder of its own and a preferences
 * store the caller supplies. The tool numbers its pictures from a stored counter and the names in
 * the folder, and holds time at zero for a pause or a series, so the tests check that names do not
 * collide and that the earlier time scale comes back. The last test runs the real game scene,
 * where photo mode also has to share the camera with FollowCamera.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Vehicles;
using Curbside.Files;
using Curbside.Scenes;
using Tamber.Utilities;

namespace Curbside.Game.Tests.Tools;

public class ScreenShotScriptTests
{
    /// <summary>A camera with the tool switched on, run at 50 Hz so each frame also has a physics step.</summary>
    sealed class Shooter : IDisposable
    {
        public readonly LogCapture Log = new();
        public readonly GameRuntime Runtime;
        public ScreenShotScript Tool = null!;

        /// <summary>
        /// A fresh name for each instance keeps runs apart. The folder is not created here, so a
        /// test that wants pictures in it makes it first.
        /// </summary>
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "curbside-shots-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The store is passed in so that two shooters can share one, as two runs of the game
        /// would. The scene callback runs inside LoadSceneNow, so Tool is set and setUp applied
        /// before the first frame, and that frame has already run when the constructor returns.
        /// </summary>
        public Shooter(IPreferencesBackend store, Action<ScreenShotScript>? setUp = null, string? folder = null)
        {
            if (folder is not null) Folder = folder;
            Runtime = new GameRuntime(new SceneRegistry().Add("Shots", scene =>
            {
                var camera = scene.CreateObject("Main Camera");
                camera.Tag = "MainCamera";
                camera.AddComponent<Engine.Rendering.Camera>();
                Tool = camera.AddComponent<ScreenShotScript>();
                Tool.Folder = Folder;
                setUp?.Invoke(Tool);
            }), RuntimeServices.Headless(store) with { Pictures = new FolderPictures() });
            Runtime.LoadSceneNow("Shots");
            Frames(1);
        }

        public List<string> Shots => ((HeadlessApplicationServices)Runtime.Services.Application).Screenshots.ConvertAll(s => Path.GetFileName(s.Path));

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Frame(0.02);
        }

        /// <summary>
        /// The frame after the tap lets the tool act on the key, so callers can check the result at
        /// once.
        /// </summary>
        public void Tap(Key key)
        {
            Runtime.Input.TapKey(key);
            Frames(1);
        }

        /// <summary>
        /// The folder goes last, after the runtime that uses it, and only if something created it.
        /// </summary>
        public void Dispose()
        {
            Runtime.Dispose();
            Log.Dispose();
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives the stored counter, the numbers already in the folder and the first name
    /// expected. With counter 1 and pictures 1 to 4, counting on gives 2, 3 and 4, which are taken,
    /// so the name is 5. In the last row the count cannot go past int.MaxValue and 1 is taken,
    /// which leaves 2.
    /// </summary>
    public static TheoryData<PreferenceValue?, int[], string> Numbering => new()
    {
        // The counter lost: the pictures in the folder win.
        { null, new[] { 1, 2 }, "Image 3.png" },
        // A counter behind the folder, one stored as text, a negative one.
        { PreferenceValue.Of(1), new[] { 1, 2, 3, 4 }, "Image 5.png" },
        { PreferenceValue.Of("7"), new[] { 1 }, "Image 2.png" },
        { PreferenceValue.Of(-5), Array.Empty<int>(), "Image 1.png" },
        // A gap is a free name.
        { PreferenceValue.Of(0), new[] { 1, 3 }, "Image 2.png" },
        // At the largest number the count saturates, then takes the first free name.
        { PreferenceValue.Of(int.MaxValue - 1), Array.Empty<int>(), "Image 2147483647.png" },
        { PreferenceValue.Of(int.MaxValue), new[] { int.MaxValue, 1 }, "Image 2.png" },
    };

    [Theory]
    [MemberData(nameof(Numbering))]
    public void A_new_picture_never_takes_the_name_of_one_in_the_folder(PreferenceValue? counter, int[] existing, string expected)
    {
        var store = new MemoryPreferencesBackend();
        // A null counter leaves the key out of the store altogether, which is a different case
        // from a stored zero.
        if (counter is { } value) store.Save(new Dictionary<string, PreferenceValue> { [ScreenShotScript.ImageNameKey] = value });
        using var shooter = new Shooter(store);
        Directory.CreateDirectory(shooter.Folder);
        foreach (int n in existing) File.WriteAllText(Path.Combine(shooter.Folder, $"Image {n}.png"), "a player's picture");
        shooter.Tap(Key.F);
        shooter.Tap(Key.F);
        Assert.Equal(expected, shooter.Shots[0]);
        Assert.NotEqual(shooter.Shots[0], shooter.Shots[1]);
        // The headless services record a path without writing a picture, so a file found here can
        // only be one planted above. The two taps therefore have to differ without the first
        // picture being on disk.
        Assert.All(shooter.Shots, name => Assert.False(File.Exists(Path.Combine(shooter.Folder, name)), $"{name} is a picture already there"));
    }

    [Fact]
    public void A_folder_that_takes_no_pictures_is_said_once_on_screen_and_in_the_log_and_nothing_else_happens()
    {
        // A file where the folder should be: no folder can be made there, whoever runs the game.
        string blocked = Path.Combine(Path.GetTempPath(), "curbside-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "");
        try
        {
            using var shooter = new Shooter(new MemoryPreferencesBackend(), folder: Path.Combine(blocked, "pictures"));
            shooter.Tap(Key.F);
            Assert.True(((RecordingOverlayGui)shooter.Runtime.OverlayGui).Contains(ScreenShotScript.CannotSaveNotice));
            shooter.Tap(Key.F);
            shooter.Tap(Key.I);
            // This is 0.6 seconds of game time, well past the twelfth of a second between series
            // frames, so a series that had started would have taken a picture and frozen the time
            // scale.
            shooter.Frames(30);
            Assert.Empty(shooter.Shots);
            Assert.Single(shooter.Log.Errors);
            Assert.DoesNotContain("Taking Screen Shot", shooter.Log.Infos);
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.Equal(0, shooter.Runtime.Preferences.GetInt(ScreenShotScript.ImageNameKey, 0));
            shooter.Log.ExpectError("Pictures cannot be saved");
        }
        finally { File.Delete(blocked); }
    }

    [Theory]
    [InlineData("series")]
    [InlineData("pause")]
    [InlineData("series stopped")]
    [InlineData("series stopped while paused")]
    public void Leaving_photo_mode_or_a_series_hands_back_the_time_scale_the_game_had(string how)
    {
        using var shooter = new Shooter(new MemoryPreferencesBackend());
        // The tool is off while the scale changes, so 0.01 is already in force when it is enabled
        // and is the value it must hand back, not 1.
        shooter.Tool.Enabled = false;
        GameTime.TimeScale = 0.01f; // the game's own pause behind a dialog
        shooter.Tool.Enabled = true;
        shooter.Frames(1);
        if (how == "pause") shooter.Tap(Key.P);
        else
        {
            shooter.Tap(Key.I);
            // Ten real seconds at a scale of 0.01 give 0.1 seconds of game time, past one interval
            // of about 0.083 but short of two.
            shooter.Runtime.AdvanceRealSeconds(10, 50); // a tenth of a second of game time: one series frame
            Assert.Single(shooter.Shots);
        }
        Assert.Equal(0f, GameTime.TimeScale);
        if (how == "series stopped while paused")
        {
            // The series and P hold time separately: O ends the series, yet the scale stays at
            // zero until the second P lets go.
            shooter.Tap(Key.P);
            shooter.Tap(Key.O);
            Assert.Equal(0f, GameTime.TimeScale); // P still holds it
            shooter.Tap(Key.P);
        }
        else if (how == "series stopped") shooter.Tap(Key.O);
        else shooter.Tool.Enabled = false;
        shooter.Frames(1);
        Assert.Equal(0.01f, GameTime.TimeScale);
    }

    [Fact]
    public void Pictures_are_numbered_on_from_the_last_run_one_per_release_of_F_at_four_times_the_size()
    {
        var store = new MemoryPreferencesBackend();
        using (var first = new Shooter(store))
        {
            for (int i = 0; i < 5; i++) first.Tap(Key.F);
            first.Frames(2);
            Assert.Equal(new[] { "Image 1.png", "Image 2.png", "Image 3.png", "Image 4.png", "Image 5.png" }, first.Shots);
            Assert.All(((HeadlessApplicationServices)first.Runtime.Services.Application).Screenshots, s => Assert.Equal(4, s.SuperSize));
            Assert.Equal(new[] { "Taking Screen Shot", "Capturing Screen Shot", "Done Screen Shot Capture", "Out of Screen Shot" },
                first.Log.Infos.Take(4));
        }
        // The second shooter has a new, empty folder, so number 6 can only come from the counter
        // the first one left in the shared store.
        using var second = new Shooter(store);
        second.Tap(Key.F);
        Assert.Equal(new[] { "Image 6.png" }, second.Shots);
        Assert.Equal(6, second.Runtime.Preferences.GetInt(ScreenShotScript.ImageNameKey));
    }

    [Fact]
    public void A_series_freezes_the_game_at_each_frame_and_O_stops_it_while_time_stands_still()
    {
        using var shooter = new Shooter(new MemoryPreferencesBackend());
        shooter.Tap(Key.I);
        // Eight frames are 0.16 seconds, past the first interval of about 0.083, and the freeze at
        // that picture keeps it the only one.
        shooter.Frames(8); // a twelfth of a second of game time and a little more
        Assert.Single(shooter.Shots);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(shooter.Tool.TakingScreenShots);

        shooter.Frames(20); // frozen: no game time passes, so no more frames of the series
        Assert.Single(shooter.Shots);

        shooter.Tap(Key.O);
        Assert.False(shooter.Tool.TakingScreenShots);
        Assert.Equal(1f, GameTime.TimeScale);
        // Time runs again for 0.4 seconds, enough for several more pictures if the series were
        // still alive.
        shooter.Frames(20);
        Assert.Single(shooter.Shots);
    }

    [Fact]
    public void P_pauses_and_resumes_and_the_tool_leaves_a_paused_game_alone()
    {
        using var shooter = new Shooter(new MemoryPreferencesBackend());
        shooter.Tap(Key.P);
        Assert.Equal(0f, GameTime.TimeScale);
        shooter.Tap(Key.P);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(new[] { "Pause", "Resume" }, shooter.Log.Infos.ToArray());

        // The game's own pause: the tool writes the time scale only when it stops its own series.
        GameTime.TimeScale = 0.01f;
        shooter.Runtime.AdvanceRealSeconds(3, 50);
        Assert.Equal(0.01f, GameTime.TimeScale);
    }

    [Fact]
    public void Flying_holds_the_pitch_in_its_limits_and_a_still_wheel_does_not_zoom()
    {
        using var shooter = new Shooter(new MemoryPreferencesBackend(), tool => tool.AllowMovement = true);
        var before = shooter.Tool.Transform.Position;
        // The same large mouse movement each frame drives the pitch against its limit of 60, with
        // the wheel at 0. Looking around must turn the camera without moving it.
        for (int i = 0; i < 40; i++)
        {
            shooter.Runtime.Input.SetMouse(Vector2.Zero, new Vector2(30, -200), 0);
            shooter.Frames(1);
        }
        Assert.Equal(60f, shooter.Tool.Pitch);
        Assert.Equal(before, shooter.Tool.Transform.Position);
        Assert.Contains("Zoom Value 0", shooter.Log.Infos);

        shooter.Runtime.Input.SetKey(Key.W, true);
        // Fifty frames make one second, so the speed checked is 20 units a second; the tolerance
        // of 0.5 is little more than one frame's travel of 0.4.
        shooter.Frames(50);
        Assert.Equal(20f, Vector3.Distance(before, shooter.Tool.Transform.Position), 0.5f);
    }

    /// <summary>
    /// A set variable wins over the home folder, with $HOME in it replaced by home. Null and empty
    /// both fall back to Pictures under home, and curbside is added in each case.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", "/home/sam", "/data/pics/curbside")]
    [InlineData("$HOME/Bilder", "/home/sam", "/home/sam/Bilder/curbside")]
    [InlineData(null, "/home/sam", "/home/sam/Pictures/curbside")]
    [InlineData("", "/home/sam", "/home/sam/Pictures/curbside")]
    public void Pictures_go_to_the_players_pictures_folder(string? variable, string home, string expected) =>
        Assert.Equal(expected, PicturesFolder.Resolve(variable, home));

    [Fact]
    public void Photo_mode_in_play_lets_go_of_the_chase_camera_keeps_the_pause_and_saves_to_the_pictures_folder()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(SceneCatalog.Create());
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        // A frame of zero length runs the updates without moving time on, which is enough for the
        // objective screen to set its pause.
        runtime.Frame(0);
        Assert.Equal(0.01f, GameTime.TimeScale); // the objective screen holds play

        var camera = Find.WithTag("MainCamera")!;
        var follow = camera.GetComponent<FollowCamera>()!;
        runtime.Input.TapKey(PhotoMode.Toggle);
        runtime.AdvanceRealSeconds(3);
        Assert.False(follow.Enabled);
        Assert.Equal(0.01f, GameTime.TimeScale);

        // A headless run's pictures folder is its own: the player's pictures are not a test's to add to.
        var tool = camera.GetComponent<ScreenShotScript>()!;
        Assert.Equal(runtime.Services.Pictures.Default, tool.Folder);
        runtime.Input.TapKey(Key.F);
        runtime.AdvanceFrames(1);
        var shot = Assert.Single(((HeadlessApplicationServices)runtime.Services.Application).Screenshots);
        Assert.Equal(Path.Combine(runtime.Services.Pictures.Default, "Image 1.png"), shot.Path);

        // Frozen with P and then left: the game is handed back its own pause, not full speed.
        runtime.Input.TapKey(Key.P);
        runtime.AdvanceFrames(1);
        Assert.Equal(0f, GameTime.TimeScale);
        // Photo mode is left while P still holds time at zero, so leaving has to release that hold
        // as well as give the camera back to FollowCamera.
        runtime.Input.TapKey(PhotoMode.Toggle);
        runtime.AdvanceFrames(1);
        Assert.True(follow.Enabled);
        Assert.Equal(0.01f, GameTime.TimeScale);
    }
}
