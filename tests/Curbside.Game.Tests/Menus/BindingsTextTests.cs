using Curbside.Engine;

namespace Curbside.Game.Tests.Menus;

/// <summary>Stored bindings read back: whatever the text says, every driving action keeps a key and a pad control, and no key or control does two jobs.</summary>
public class BindingsTextTests
{
    public static TheoryData<string, string, string[], int> Stored => new()
    {
        // One key for two actions: the first in the table keeps it, the other gets its free default.
        { "Throttle=W;Brake=W", "", new[] { "Throttle=W,None", "Brake=S,None" }, 1 },
        // One key for every action: each but the first falls back to its own default.
        { "Throttle=W;Brake=W;SteerLeft=W;SteerRight=W;Handbrake=W;Camera=W", "",
            new[] { "Throttle=W,None", "Brake=S,None", "SteerLeft=A,None", "SteerRight=D,None", "Handbrake=Space,None", "Camera=C,None" }, 5 },
        // Both defaults taken, but the action has another key: the lost slot stays empty.
        { "Throttle=S;Brake=S,Down", "", new[] { "Throttle=S,None", "Brake=None,Down" }, 1 },
        // No free default and no other key: the first free key.
        { "Handbrake=C", "", new[] { "Handbrake=C,None", "Camera=B,None" }, 1 },
        // Numbers are not names; a reserved key is not the player's to give.
        { "Throttle=5,Up;Brake=Escape,Down", "", new[] { "Throttle=W,Up", "Brake=S,Down" }, 2 },
        // Emptied by hand, a driving action still gets a key.
        { "Throttle=None,None", "", new[] { "Throttle=W,None" }, 1 },
        // An unknown pad control keeps the default, and keeps it even when a later entry asks for it;
        // an action whose default is taken gets the first free control.
        { "", "Throttle=Bogus;Brake=RightTrigger", new[] { "Throttle=RightTrigger", "Brake=LeftTrigger" }, 2 },
        { "", "Throttle=None;SteerLeft=A", new[] { "Throttle=RightTrigger", "SteerLeft=A", "Handbrake=LeftStickLeft" }, 2 },
        // Entries that name no action, or one a second time, are a line each.
        { "Bogus=W;3=Q;Throttle=Q;Throttle=E", "", new[] { "Throttle=Q,None" }, 3 },
        // Names as the settings screen writes them, in any case, are fine.
        { "throttle=i,up", "brake=rightbumper", new[] { "Throttle=I,Up" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Stored_text_is_made_whole_with_one_line_per_faulty_entry(string keys, string pads, string[] expected, int lines)
    {
        using var log = new LogCapture();
        log.ExpectError("binding");
        var bindings = new InputBindings();
        bool cleaned = BindingsText.Read(bindings, keys, pads);
        var (writtenKeys, writtenPads) = BindingsText.Write(bindings);
        var written = writtenKeys.Split(';').Concat(writtenPads.Split(';')).ToList();
        foreach (var entry in expected) Assert.Contains(entry, written);
        Assert.Equal(lines, log.Errors.Count());
        Assert.Equal(lines > 0, cleaned);

        foreach (var action in InputBindings.Actions.Where(InputBindings.IsDriving))
        {
            Assert.True(Enumerable.Range(0, InputBindings.KeySlots).Any(s => bindings.GetKey(action, s) != Key.None), $"{action} has no key");
            Assert.NotEqual(PadControl.None, bindings.GetPad(action));
        }
        var keysUsed = InputBindings.Actions.SelectMany(a => Enumerable.Range(0, InputBindings.KeySlots).Select(s => bindings.GetKey(a, s))).Where(k => k != Key.None).ToList();
        Assert.Equal(keysUsed.Count, keysUsed.Distinct().Count());
        var padsUsed = InputBindings.Actions.Select(bindings.GetPad).Where(p => p != PadControl.None).ToList();
        Assert.Equal(padsUsed.Count, padsUsed.Distinct().Count());

        // The cleaned text reads back as it is, with nothing to say.
        log.Sink.Clear();
        var again = new InputBindings();
        Assert.False(BindingsText.Read(again, writtenKeys, writtenPads));
        Assert.Equal(BindingsText.Write(bindings), BindingsText.Write(again));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_value_with_a_line_break_stays_on_its_one_line()
    {
        using var log = new LogCapture();
        log.ExpectError("binding");
        BindingsText.Read(new InputBindings(), "Throttle=W\nERROR forged,Up", "");
        var line = Assert.Single(log.Errors);
        Assert.DoesNotContain('\n', line);
        Assert.Contains("W\\nERROR forged", line);
    }
}
