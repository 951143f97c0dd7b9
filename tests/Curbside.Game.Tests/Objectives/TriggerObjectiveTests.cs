/*
 * Checks the trigger-driven objectives by building a small scene in a PropRig, jumping a body into
 * and out of a zone, and reading the counters, images, log and preferences afterwards. Enter does
 * the jump and runs one physics step, so the step counts in the tests start after the step that
 * makes the entry. BuildBay sets up a parking bay with either of two handler classes, the one in
 * Tamber.Utilities or the game's own, and the plain flag runs the same expectations over both.
 * Bodies start at Away or its mirror image, clear of the zones.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Tamber;

namespace Curbside.Game.Tests.Objectives;

/// <summary>Coins, parking bays and the destination, driven by moving a tagged body through their triggers.</summary>
public class TriggerObjectiveTests
{
    /// <summary>
    /// Sixty units along x is clear of the zones, which sit at x = 0 and x = 20. Its negative parks
    /// a second body on the far side, so the two do not start inside each other.
    /// </summary>
    static readonly Vector3 Away = new(60, 0, 0);

    /// <summary>
    /// Jumps the body and runs one step so that the physics notices the overlap, or the end of one.
    /// Passing Away makes the same call a departure. Without the step, an assertion right after the
    /// move would read the state from before it.
    /// </summary>
    static void Enter(PropRig rig, SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        rig.Steps(1);
    }

    /// <summary>
    /// The counter counts coins and the saved total adds up their price, so the two can differ: at
    /// price 3 they read 1/10 and 3, then 2/10 and 6, while at price 0 the counter still moves and
    /// the total stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 6)]
    [InlineData(0, 0, 0)]
    public void Coin_is_banked_hidden_and_back_half_a_minute_later_to_be_taken_again(int price, int bankedOnce, int bankedTwice)
    {
        SceneObject coin = null!, truck = null!, stranger = null!;
        Text counter = null!;
        // The callback runs before the constructor returns, so the locals it fills are set by the
        // time the assertions use them.
        using var rig = new PropRig(scene =>
        {
            var bank = scene.CreateObject("Bank");
            bank.AddComponent<Engine.Audio.AudioSource>();
            var manager = bank.AddComponent<CoinCollectorManager>();
            counter = manager.currentCollectedCoinsText = PropRig.Label(scene, "Coins");
            coin = PropRig.Zone(scene, "Coin", Vector3.Zero, 2f);
            coin.AddComponent<CoinsCollector>().coinPrice = price;
            truck = PropRig.Body(scene, "Truck", Away, "Player");
            stranger = PropRig.Body(scene, "Bin", -Away);
        });
        Assert.Equal("0/10", counter.Value);

        // A body without the Player tag must leave the coin in place. It is moved out again so
        // that it is not standing in the zone when the truck arrives.
        Enter(rig, stranger, Vector3.Zero);
        Assert.True(coin.ActiveSelf);
        Enter(rig, stranger, -Away);

        Enter(rig, truck, Vector3.Zero);
        Assert.False(coin.ActiveSelf);
        Assert.Equal("1/10", counter.Value);
        Assert.Equal(bankedOnce, rig.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0));

        // Sitting where the coin was does not take it again when it comes back; driving through does.
        Enter(rig, truck, Away);
        // The two waits bracket the return: still hidden after 29.5 seconds, back by 30.1. The
        // single step spent driving away is too short to matter.
        rig.Seconds(29.5f);
        Assert.False(coin.ActiveSelf);
        rig.Seconds(0.6f);
        Assert.True(coin.ActiveSelf);
        Enter(rig, truck, Vector3.Zero);
        Assert.Equal("2/10", counter.Value);
        Assert.Equal(bankedTwice, rig.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// What a bay test needs after the build. The test that receives it disposes Rig, and Done
    /// gains one entry each time the completion event is raised, so its length is the number of
    /// completions.
    /// </summary>
    sealed record Bay(PropRig Rig, SceneObject Truck, SceneObject Stranger, Image Image, List<int> Done);

    /// <summary>
    /// Builds one bay at the origin with its ring image and two bodies. The ring begins at 0.6 by
    /// default, so a later reading of 0 shows that the handler emptied it and not that it was never
    /// filled.
    /// </summary>
    static Bay BuildBay(bool plain, bool backToStart, float initialFill = 0.6f)
    {
        SceneObject truck = null!, stranger = null!;
        Image image = null!;
        var done = new List<int>();
        // Not in a using statement, because the rig has to outlive this method inside the returned
        // Bay.
        var rig = new PropRig(scene =>
        {
            image = scene.CreateObject("Ring").AddComponent<Image>();
            image.FillAmount = initialFill;
            var zone = PropRig.Zone(scene, "Bay", Vector3.Zero, 4f);
            if (plain)
            {
                var bay = zone.AddComponent<Tamber.Utilities.ParkingHandler>();
                // This handler is told which tag to look for. The game's own handler below is
                // given none, yet the same Player-tagged truck has to work it.
                bay.comparingTag = "Player";
                bay.parkingImage = image;
                bay.imageBackToStartWhenExit = backToStart;
                bay.ParkingCompleteEvent.AddListener(() => done.Add(1));
            }
            else
            {
                var bay = zone.AddComponent<ParkingHandler>();
                bay.parkingImage = image;
                bay.imageBackToStartWhenExit = backToStart;
                bay.ParkingCompleteEvent.AddListener(() => done.Add(1));
            }
            truck = PropRig.Body(scene, "Truck", Away, "Player");
            stranger = PropRig.Body(scene, "Van", -Away);
        });
        return new Bay(rig, truck, stranger, image, done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bay_fills_in_exactly_250_steps_and_completes_once(bool plain)
    {
        var b = BuildBay(plain, backToStart: false);
        using var rig = b.Rig;
        // BuildBay sets the fill but not the kind, and both are checked before any step is asked
        // for, so they describe the state the start-up leaves.
        Assert.Equal(ImageKind.Filled, b.Image.Kind);
        Assert.Equal(0f, b.Image.FillAmount);

        // A vehicle without the tag changes nothing.
        Enter(rig, b.Stranger, Vector3.Zero);
        rig.Steps(20);
        Assert.Equal(0f, b.Image.FillAmount);

        Enter(rig, b.Truck, Vector3.Zero);
        Assert.True(b.Image.SceneObject.ActiveSelf);
        // The message joins its prefix straight to the object's name, with no space between, so
        // renaming the truck changes the expected text.
        Assert.Contains("trigger enterTruck", rig.Log.Infos);
        // The step inside Enter adds no fill, so 249 more leave the ring one step short and the
        // next one completes it.
        rig.Steps(249);
        Assert.Empty(b.Done);
        Assert.True(b.Image.SceneObject.ActiveSelf);
        rig.Steps(1);
        Assert.Single(b.Done);
        Assert.False(b.Image.SceneObject.ActiveSelf);

        // Complete is final: leaving and coming back shows and raises nothing.
        Enter(rig, b.Truck, Away);
        Enter(rig, b.Truck, Vector3.Zero);
        // Longer than the 250 steps of a full hold, so a bay that had started over would have
        // raised a second completion by now.
        rig.Steps(300);
        Assert.Single(b.Done);
        Assert.False(b.Image.SceneObject.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Each step adds 1/250, so 100 steps fill the ring to 0.4. If that is kept, 150 steps remain;
    /// if leaving empties the ring, the whole 250 are needed again.
    /// </summary>
    [Theory]
    [InlineData(false, false, 150)]
    [InlineData(false, true, 250)]
    [InlineData(true, false, 150)]
    [InlineData(true, true, 250)]
    public void Leaving_half_full_keeps_or_empties_the_ring(bool plain, bool backToStart, int stepsAfterReturn)
    {
        var b = BuildBay(plain, backToStart);
        using var rig = b.Rig;
        Enter(rig, b.Truck, Vector3.Zero);
        rig.Steps(100);
        Enter(rig, b.Truck, Away);
        Assert.False(b.Image.SceneObject.ActiveSelf);
        // Compared to three decimals because the fill is a float. Neither the entering nor the
        // leaving step has added to it, or it would read 0.404 or more.
        Assert.Equal(backToStart ? 0f : 0.4f, b.Image.FillAmount, 3);

        Enter(rig, b.Truck, Vector3.Zero);
        Assert.True(b.Image.SceneObject.ActiveSelf);
        rig.Steps(stepsAfterReturn - 1);
        Assert.Empty(b.Done);
        rig.Steps(1);
        Assert.Single(b.Done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_bay_sharing_the_ring_starts_from_empty(bool plain)
    {
        SceneObject truck = null!;
        Image image = null!;
        var done = new List<string>();
        using var rig = new PropRig(scene =>
        {
            image = scene.CreateObject("Ring").AddComponent<Image>();
            // Twenty units apart, the two zones do not overlap, so the truck is in one bay at a
            // time. Each listener captures its own name, which lets the list show which bay
            // completed.
            foreach (var (name, x) in new[] { ("North", 0f), ("South", 20f) })
            {
                var zone = PropRig.Zone(scene, name, new Vector3(x, 0, 0), 4f);
                if (plain)
                {
                    var bay = zone.AddComponent<Tamber.Utilities.ParkingHandler>();
                    bay.comparingTag = "Player";
                    bay.parkingImage = image;
                    bay.ParkingCompleteEvent.AddListener(() => done.Add(name));
                }
                else
                {
                    var bay = zone.AddComponent<ParkingHandler>();
                    bay.parkingImage = image;
                    bay.ParkingCompleteEvent.AddListener(() => done.Add(name));
                }
            }
            truck = PropRig.Body(scene, "Truck", Away, "Player");
        });
        Enter(rig, truck, Vector3.Zero);
        rig.Steps(150);
        Enter(rig, truck, Away);
        // 150 of 250 steps make 0.6, and the ring keeps that after the truck leaves. This is the
        // leftover that the second bay must not inherit.
        Assert.True(image.FillAmount > 0.5f);

        // The first bay's progress is not the second bay's: it needs its own full hold.
        Enter(rig, truck, new Vector3(20, 0, 0));
        // Leaves room for a step or two of fill at 0.004 each, but not for the 0.6 left by the
        // first bay.
        Assert.True(image.FillAmount < 0.01f);
        rig.Steps(249);
        Assert.Empty(done);
        rig.Steps(1);
        Assert.Equal(new[] { "South" }, done);
    }

    /// <summary>
    /// Two ways to be unusable, each with its own message per handler: no image assigned at all, or
    /// an Image component whose colour is all zeros.
    /// </summary>
    [Theory]
    [InlineData(false, true, "No Image passed in script")]
    [InlineData(false, false, "No image found in image component")]
    [InlineData(true, true, "No Image passed in parking handler")]
    [InlineData(true, false, "Image Missing in parking image")]
    public void Bay_without_a_usable_image_says_so_at_start(bool plain, bool noImage, string error)
    {
        using var rig = new PropRig(scene =>
        {
            var image = scene.CreateObject("Ring").AddComponent<Image>();
            image.Color = Vector4.Zero;
            var zone = PropRig.Zone(scene, "Bay", Vector3.Zero);
            if (plain) zone.AddComponent<Tamber.Utilities.ParkingHandler>().parkingImage = noImage ? null : image;
            else zone.AddComponent<ParkingHandler>().parkingImage = noImage ? null : image;
        });
        // No step has been run, so the message must come while the rig is being built. Comparing
        // the whole list also rules out a second error.
        Assert.Equal(new[] { error }, rig.Errors);
    }

    [Fact]
    public void Destination_fires_once_and_logs_every_entry()
    {
        SceneObject truck = null!, stranger = null!;
        using var rig = new PropRig(scene =>
        {
            PropRig.Controller(scene);
            PropRig.Zone(scene, "Finish", Vector3.Zero).AddComponent<DestinationPoint>();
            truck = PropRig.Body(scene, "Truck", Away, "Player");
            stranger = PropRig.Body(scene, "Van", -Away);
        });
        // An untagged arrival is logged but earns nothing. The van then stays in the zone and adds
        // no further entries.
        Enter(rig, stranger, Vector3.Zero);
        Assert.Equal(0, rig.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0));
        for (int i = 0; i < 2; i++)
        {
            Enter(rig, truck, Vector3.Zero);
            // Winning pauses the game; play on at full speed to see the next arrival.
            GameTime.TimeScale = 1f;
            // The truck has to leave, or the next Enter would be no new entry.
            Enter(rig, truck, Away);
        }
        // One entry by the van and two by the truck make three, but the reward of 1000 is paid for
        // the truck's first arrival alone.
        Assert.Equal(3, rig.Log.Count("on trigger enter"));
        Assert.Equal(1, rig.Log.Count("triggered with player car"));
        Assert.Equal(1000, rig.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0));
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
    }
}
