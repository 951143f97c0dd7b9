/*
 * Builds songs as data: Get picks a builder by name, and the builder returns a new Song whose
 * parts hold closures from bar number to notes. No notes are made until a caller invokes a part's
 * Bar. The closures capture only the parsed chords and pattern arrays and choose by bar number
 * alone, so arrangement changes come from tests such as bar >= 16 and not from a running position.
 * Bars must agree with those tests and with the chord cycle, because the last bar is followed by
 * bar 0.
 */
using static Curbside.Scenes.Content.Music.Notation;

namespace Curbside.Scenes.Content.Music;

/// <summary>
/// The game's music: a theme for the menus and three tracks for the drives, each a minute
/// or more that comes round without a seam. Written as chord progressions and one-bar
/// patterns; sections switch parts in and out so a loop does not sound like one bar repeated.
/// </summary>
public static class Tracks
{
    public const string Menu = "Depot Morning";
    /// <summary>
    /// These strings must match the cases in Get exactly, including letter case, or looking up a
    /// listed track throws.
    /// </summary>
    public static readonly string[] Drives = { "Route One", "Kerbside Shuffle", "Late Shift" };

    public static IReadOnlyList<string> All => [Menu, .. Drives];

    /// <summary>
    /// Each call builds a fresh Song with its own instruments, so a caller that wants to share one
    /// must keep it.
    /// </summary>
    public static Song Get(string name) => name switch
    {
        Menu => DepotMorning(),
        "Route One" => RouteOne(),
        "Kerbside Shuffle" => KerbsideShuffle(),
        "Late Shift" => LateShift(),
        _ => throw new ArgumentException($"There is no track '{name}'.", nameof(name)),
    };

    static Func<int, Chord> Progression(int octave, params string[] chords)
    {
        // Parsed once while the song is built, so asking for a bar costs only an array lookup.
        var parsed = chords.Select(c => Chord.Parse(c, octave)).ToArray();
        // The progression repeats under the song: with eight chords, bar 9 takes index 1. Bar must
        // not be negative, and at least one chord is needed.
        return bar => parsed[bar % parsed.Length];
    }

    /// <summary>
    /// The notes argument is evaluated before the test, so a muted bar still makes its pattern call
    /// and only the result is dropped.
    /// </summary>
    static IEnumerable<NoteEvent> When(bool on, IEnumerable<NoteEvent> notes) => on ? notes : [];

    /// <summary>Unhurried and bright: the yard before the first round.</summary>
    static Song DepotMorning()
    {
        var chords = Progression(3, "C", "Am7", "F", "G", "C", "Em", "F", "G");
        // A sixteenth lasts 60 / 90 / 4 = 0.167 s, so 24 bars of 16 run 64 s, three passes of the
        // eight chords.
        var song = new Song { Name = Menu, Bpm = 90, Bars = 24, Echo = 0.22f, EchoSteps = 3 };
        // Bars 0–7 the keys alone with the bass, 8–15 the tune comes in, 16–23 the drums join it.
        song.Parts.Add(new Part(new Instruments.Keys(), 0.24f, bar =>
            Hold(chords(bar), 0, 6, 0.7f).Concat(Hold(chords(bar), 6, 4, 0.45f)).Concat(Hold(chords(bar), 12, 4, 0.5f))));
        song.Parts.Add(new Part(new Instruments.Bass(), 0.42f, bar =>
            Degrees("1 - - . . . 1 . 5 - . . 8 . 5 .", chords(bar), 0.8f, -1)));
        song.Parts.Add(new Part(new Instruments.Shaker(), 0.5f, bar => Drums(bar >= 4 ? "oxoo oxoo oxoo oxoo" : "................")));
        song.Parts.Add(new Part(new Instruments.Kick(), 0.5f, bar => When(bar >= 16, Drums("x....... x.x.....")))); 
        song.Parts.Add(new Part(new Instruments.Snare(), 0.28f, bar => When(bar >= 16, Drums("....x... ....x..."))));
        string[] tune =
        {
            "5 - 3 . 1 . 3 - 5 . 6 . 5 - - .",
            "3 - 1 . 3 . 5 - 3 - - . 1 . 2 .",
            "5 - 6 . 8 . 6 - 5 . 3 . 5 - - .",
            "3 - 2 . 1 . 2 - 3 - - . . . . .",
        };
        // Four phrases run against eight chords, so a phrase meets two harmonies: tune[1] falls on
        // Am7 in bar 9 and on Em in bar 13.
        song.Parts.Add(new Part(new Instruments.Pluck(), 0.34f, bar =>
            When(bar >= 8, Degrees(tune[bar % 4], chords(bar), 0.9f, 1))));
        return song;
    }

    /// <summary>Funky and on the move: the first drives.</summary>
    static Song RouteOne()
    {
        var chords = Progression(3, "Dm7", "G", "C", "Am7", "Dm7", "G", "Em", "Am7");
        var song = new Song { Name = "Route One", Bpm = 112, Bars = 32, Swing = 0.08f, Echo = 0.15f, EchoSteps = 3 };
        // True for bars 8–15 and 24–31. Kick, bass and lead all test it, so they change section
        // together, on the first chord of the progression.
        bool B(int bar) => bar % 16 >= 8;
        song.Parts.Add(new Part(new Instruments.Kick(), 0.6f, bar => Drums(B(bar) ? "x..x..x. ..x..x.." : "x..x.... x.x.....")));
        // The busier ending falls in bars 7, 15, 23 and 31, just before each section change and
        // before the loop comes round.
        song.Parts.Add(new Part(new Instruments.Snare(), 0.32f, bar => Drums(bar % 8 == 7 ? "....x... ....x.xo" : "....x... ....x...")));
        song.Parts.Add(new Part(new Instruments.Hat(), 0.3f, bar => Drums("o.x.o.x. o.x.o.xo")));
        song.Parts.Add(new Part(new Instruments.Bass(), 0.46f, bar =>
            Degrees(B(bar) ? "1 . 1 8 . 1 . 5 . 7 . 8 . 5 3 ." : "1 - . 1 . . 5 . 1 - . 8 . 7 5 .", chords(bar), 0.85f, -1)));
        song.Parts.Add(new Part(new Instruments.Keys(), 0.2f, bar =>
            Hold(chords(bar), 2, 1, 0.7f).Concat(Hold(chords(bar), 6, 2, 0.6f)).Concat(Hold(chords(bar), 11, 1, 0.6f))));
        string[] hook =
        {
            "5 . 5 . 3 . 5 - . . 8 . 7 . 5 .",
            "3 - 1 . . . 3 . 5 . 3 . 1 - - .",
        };
        song.Parts.Add(new Part(new Instruments.Lead(), 0.13f, bar =>
            When(B(bar), Degrees(hook[bar % 2], chords(bar), 0.8f, 1))));
        return song;
    }

    /// <summary>A swung shuffle with a walking bass: bin rounds.</summary>
    static Song KerbsideShuffle()
    {
        var chords = Progression(3, "F", "Bb", "C", "F", "Dm", "Bb", "C7", "C7");
        // 28 bars are three and a half passes of the progression, so the loop ends on its fourth
        // chord, F, and returns to F at bar 0.
        var song = new Song { Name = "Kerbside Shuffle", Bpm = 100, Bars = 28, Swing = 0.32f, Echo = 0.2f, EchoSteps = 2 };
        song.Parts.Add(new Part(new Instruments.Kick(), 0.55f, bar => Drums("x....... x.....o.")));
        song.Parts.Add(new Part(new Instruments.Snare(), 0.3f, bar => Drums(bar % 4 == 3 ? "....x... ....x.oo" : "....x... ....x...")));
        song.Parts.Add(new Part(new Instruments.Hat(30f), 0.28f, bar => Drums("x.ox x.ox x.ox x.ox")));
        song.Parts.Add(new Part(new Instruments.Bass(), 0.46f, bar =>
            Degrees("1 - . . 3 - . . 5 - . . 6 - . .", chords(bar), 0.85f, -1)));
        song.Parts.Add(new Part(new Instruments.Pluck(), 0.3f, bar =>
            When(bar >= 4, Degrees(bar % 2 == 0 ? "1 3 5 8 5 3 1 3 5 8 10 8 5 3 1 ." : "8 5 3 1 3 5 8 5 3 1 3 5 8 . 5 .", chords(bar), 0.7f, 1))));
        // Sounds in bars 12–23 only, leaving the last four bars thinner before the return to the
        // opening.
        song.Parts.Add(new Part(new Instruments.Keys(), 0.18f, bar =>
            When(bar >= 12 && bar < 24, Hold(chords(bar), 0, 3, 0.6f).Concat(Hold(chords(bar), 8, 3, 0.5f)))));
        return song;
    }

    /// <summary>Night driving: a minor pad, a running arpeggio and a steady kick.</summary>
    static Song LateShift()
    {
        var chords = Progression(3, "Am", "F", "C", "G", "Am", "F", "G", "Em");
        var song = new Song { Name = "Late Shift", Bpm = 122, Bars = 36, Echo = 0.24f, EchoSteps = 3 };
        // Integer division gives 0 for bars 0–11, 1 for 12–23 and 2 for 24–35. Sections 1 and 2
        // start at chord indices 4 and 0, both Am.
        int section(int bar) => bar / 12;
        song.Parts.Add(new Part(new Instruments.Pad(), 0.22f, bar => Hold(chords(bar), 0, 16, 0.6f)));
        // Silent only in bars 0–3: bar 13 has 13 % 12 = 1, but its section is already above 0.
        song.Parts.Add(new Part(new Instruments.Kick(), 0.6f, bar => When(section(bar) > 0 || bar % 12 >= 4, Drums("x...x...x...x..."))));
        song.Parts.Add(new Part(new Instruments.Hat(), 0.26f, bar => Drums("..x...x...x...xo")));
        song.Parts.Add(new Part(new Instruments.Snare(), 0.26f, bar => When(section(bar) == 1, Drums("....x.......x..."))));
        song.Parts.Add(new Part(new Instruments.Bass(), 0.42f, bar =>
            Degrees("1 . 1 . 1 . 1 . 1 . 1 . 5 . 8 .", chords(bar), 0.8f, -1)));
        song.Parts.Add(new Part(new Instruments.Pluck(), 0.26f, bar =>
            Degrees("1 5 8 5 3 5 8 5 1 5 8 5 3 5 10 5", chords(bar), 0.6f, 1)));
        // The section opens on even bar 24 with the first phrase and closes on odd bar 35 with the
        // second.
        song.Parts.Add(new Part(new Instruments.Lead(), 0.12f, bar =>
            When(section(bar) == 2, Degrees(bar % 2 == 0 ? "8 - - - 7 - 5 - 3 - - - 5 - - -" : "5 - - - 3 - 2 - 1 - - - - - . .", chords(bar), 0.8f, 1))));
        return song;
    }
}
