namespace Curbside.Scenes.Content.Music;

/// <summary>
/// Bars written as text, a sixteenth to a token: a note name ("C3", "F#4", "Bb2") or a
/// chord degree ("1", "3", "5", "7", "8"), "-" holds the note before, "." rests. Drum lines are
/// one character a sixteenth: "x" a full hit, "o" a soft one, "." nothing.
/// </summary>
public static class Notation
{
    public static NoteEvent[] Drums(string pattern, float midi = 60f)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (char c in pattern)
        {
            if (c == ' ') continue;
            if (c == 'x') notes.Add(new NoteEvent(step, 1, midi, 1f));
            else if (c == 'o') notes.Add(new NoteEvent(step, 1, midi, 0.55f));
            step++;
        }
        return notes.ToArray();
    }

    /// <summary>A line of named notes, moved by <paramref name="transpose"/> semitones.</summary>
    public static NoteEvent[] Line(string tokens, float velocity = 0.8f, int transpose = 0) =>
        Parse(tokens, velocity, t => Midi(t) + transpose);

    /// <summary>A line of chord degrees over <paramref name="chord"/> (its root's note number and its kind).</summary>
    public static NoteEvent[] Degrees(string tokens, Chord chord, float velocity = 0.8f, int octave = 0) =>
        Parse(tokens, velocity, t => chord.Degree(int.Parse(t)) + 12 * octave);

    /// <summary>The chord held for <paramref name="steps"/> sixteenths from <paramref name="step"/>, its notes from <paramref name="octave"/> up.</summary>
    public static IEnumerable<NoteEvent> Hold(Chord chord, int step, int steps, float velocity, int octave = 0)
    {
        foreach (int d in new[] { 1, 3, 5, 7 })
            if (d != 7 || chord.Seventh) yield return new NoteEvent(step, steps, chord.Degree(d) + 12 * octave, velocity);
    }

    static NoteEvent[] Parse(string tokens, float velocity, Func<string, float> midi)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (var token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step) notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
            }
            else if (token != ".") notes.Add(new NoteEvent(step, 1, midi(token), velocity));
            step++;
        }
        return notes.ToArray();
    }

    /// <summary>"C4" is 60; sharps with "#", flats with "b".</summary>
    public static int Midi(string name)
    {
        int[] semis = { 9, 11, 0, 2, 4, 5, 7 };
        int note = semis[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { note++; i++; }
        else if (i < name.Length && name[i] == 'b') { note--; i++; }
        int octave = int.Parse(name[i..]);
        return 12 * (octave + 1) + note;
    }
}

/// <summary>A chord by its root's note number; minor or major, with or without its seventh.</summary>
public readonly record struct Chord(int Root, bool Minor, bool Seventh = false)
{
    /// <summary>"Am7" at octave 3, "F" at octave 2…</summary>
    public static Chord Parse(string name, int octave)
    {
        bool seventh = name.EndsWith('7');
        var body = seventh ? name[..^1] : name;
        bool minor = body.EndsWith('m');
        if (minor) body = body[..^1];
        return new Chord(Notation.Midi(body + octave), minor, seventh);
    }

    /// <summary>The note of a scale degree of the chord: 1 root, 3 third, 5 fifth, 7 seventh, 8 the octave, 9 the ninth.</summary>
    public int Degree(int degree) => Root + degree switch
    {
        1 => 0,
        2 => 2,
        3 => Minor ? 3 : 4,
        4 => 5,
        5 => 7,
        6 => Minor ? 8 : 9,
        7 => 10,
        8 => 12,
        9 => 14,
        10 => Minor ? 15 : 16,
        _ => 0,
    };
}
