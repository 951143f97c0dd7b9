/*
 * Checks the automatic gearbox by feeding it speed, throttle, a reverse flag and a time step, then
 * reading its gear, engine speed and shifting state. No scene or vehicle is involved, so the tests
 * make up the speed curve themselves, in steps of 0.02 s. The box carries its state from one
 * update to the next, so each run that has to start from first gear gets a new box. A helper
 * records changes up during a steady pull, and the other tests step through coasting, flooring and
 * reversing by hand.
 */
namespace Curbside.Game.Tests.Sound;

public class GearboxTests
{
    /// <summary>Accelerates from a standstill at a steady throttle and notes the speed of every change up.</summary>
    static List<(int Gear, float Kmh)> ChangesUp(AutomaticGearbox box, float throttle, float accelerationKmhPerSecond, float toKmh)
    {
        var changes = new List<(int, float)>();
        const float dt = 0.02f;
        int gear = box.Gear;
        for (float v = 0; v < toKmh; v += accelerationKmhPerSecond * dt)
        {
            box.Update(v, throttle, false, dt);
            // A change must go up by exactly one gear, so a skipped gear or a change down fails
            // here before it can be recorded.
            if (box.Gear != gear) { Assert.Equal(gear + 1, box.Gear); changes.Add((box.Gear, v)); gear = box.Gear; }
            Assert.InRange(box.Rpm, box.IdleRpm - 1f, box.RedlineRpm + 1f);
        }
        return changes;
    }

    [Theory]
    // gears, top speed, idle, red line, first gear's share
    [InlineData(6, 80f, 650f, 2500f, 0.17f)]
    [InlineData(5, 110f, 800f, 5600f, 0.25f)]
    [InlineData(5, 100f, 750f, 4200f, 0.22f)]
    public void It_changes_up_through_every_gear_later_when_floored_than_when_cruising(int gears, float top, float idle, float redline, float first)
    {
        var floored = ChangesUp(new AutomaticGearbox(gears, top, idle, redline, first), 1f, 6f, top);
        var cruising = ChangesUp(new AutomaticGearbox(gears, top, idle, redline, first), 0.2f, 6f, top);
        // The lists must match exactly, so six gears mean changes into 2, 3, 4, 5 and 6, once each
        // and in that order.
        Assert.Equal(Enumerable.Range(2, gears - 1), floored.Select(c => c.Gear));
        Assert.Equal(Enumerable.Range(2, gears - 1), cruising.Select(c => c.Gear));
        // This third box is never updated; it only supplies the gear speeds and shift points the
        // recorded changes are held against.
        var box = new AutomaticGearbox(gears, top, idle, redline, first);
        for (int i = 0; i < floored.Count; i++)
        {
            // Each change at the engine speed the throttle asks for, give or take the last step.
            int from = floored[i].Gear - 1;
            Assert.InRange(floored[i].Kmh, box.GearTopKmh(from) * box.UpshiftAt(1f) - 0.5f, box.GearTopKmh(from) * box.UpshiftAt(1f) + 0.5f);
            Assert.True(cruising[i].Kmh < floored[i].Kmh - 1f, $"gear {floored[i].Gear}: cruising {cruising[i].Kmh:F1}, floored {floored[i].Kmh:F1} km/h");
        }
    }

    [Fact]
    public void The_truck_changes_up_about_every_ten_to_fifteen_kmh_in_town()
    {
        var changes = ChangesUp(new AutomaticGearbox(6, 80f, 650f, 2500f, 0.17f), 0.6f, 4f, 50f);
        Assert.InRange(changes.Count, 3, 5);
        Assert.InRange(changes[0].Kmh, 6f, 14f);
    }

    [Fact]
    public void A_change_dips_and_slides_the_engine_speed_and_slowing_down_changes_down_without_hunting()
    {
        var box = new AutomaticGearbox(6, 80f, 650f, 2500f, 0.17f, shiftSeconds: 0.4f);
        float v = 0, before = 0;
        // The engine speed is saved ahead of each update, so when the loop ends it holds the last
        // value in first gear.
        while (box.Gear == 1) { before = box.Rpm; v += 0.1f; box.Update(v, 1f, false, 0.02f); }
        Assert.True(box.Shifting);
        // The note slides down over the change rather than jumping.
        float first = box.Rpm;
        Assert.True(first > before - 150f, $"{before} → {first}");
        // 25 updates of 0.02 s make 0.5 s, enough to outlast the 0.4 s change.
        for (int i = 0; i < 25; i++) box.Update(v, 1f, false, 0.02f);
        Assert.False(box.Shifting);
        Assert.True(box.Rpm < before * 0.85f, $"after the change {box.Rpm} rpm, before {before}");

        // Up to fifth, then coast down to a stop: every gear on the way down, none twice.
        for (; v < 60f; v += 0.1f) box.Update(v, 1f, false, 0.02f);
        var gears = new List<int> { box.Gear };
        // Speed falls by 0.05 km/h per 0.02 s, or 2.5 km/h each second. A gear is noted whenever
        // it differs from the last, so hunting between two gears would add an extra entry and
        // break the exact countdown to first.
        for (; v > 0; v -= 0.05f)
        {
            box.Update(v, 0f, false, 0.02f);
            if (box.Gear != gears[^1]) gears.Add(box.Gear);
        }
        Assert.Equal(Enumerable.Range(1, gears[0]).Reverse(), gears);
        Assert.Equal(box.IdleRpm, box.Rpm, 1);
    }

    [Fact]
    public void Flooring_it_at_a_cruise_changes_down_and_reversing_is_its_own_gear()
    {
        var box = new AutomaticGearbox(6, 80f, 650f, 2500f, 0.17f);
        float v = 0;
        for (; v < 40f; v += 0.1f) box.Update(v, 0.2f, false, 0.02f);
        int cruising = box.Gear;
        // Two seconds at an unchanged speed give the box time to drop further, so the check below
        // also shows that it stops after one gear.
        for (int i = 0; i < 100; i++) box.Update(v, 1f, false, 0.02f);
        Assert.Equal(cruising - 1, box.Gear);

        // Reverse and the return to first gear each have to take effect within a single update.
        // The speed stays positive in reverse; the flag alone gives the direction.
        box.Update(3f, 0.5f, true, 0.02f);
        Assert.Equal(-1, box.Gear);
        Assert.InRange(box.Rpm, box.IdleRpm, box.RedlineRpm);
        box.Update(0f, 0f, false, 0.02f);
        Assert.Equal(1, box.Gear);
    }
}
