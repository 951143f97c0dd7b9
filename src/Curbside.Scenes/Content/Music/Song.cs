namespace Curbside.Scenes.Content.Music;

/// <summary>One note of a part: where it starts and how long it holds, in sixteenths of its bar.</summary>
public readonly record struct NoteEvent(int Step, int Steps, float Midi, float Velocity);

/// <summary>One instrument's line through a song: the notes of each bar, asked for bar by bar.</summary>
public sealed record Part(Instrument Instrument, float Gain, Func<int, IEnumerable<NoteEvent>> Bar);

/// <summary>
/// A loop of music: a tempo, a number of 4/4 bars and the parts played over them. The song
/// is written so its last bar leads back into its first: it plays round and round.
/// </summary>
public sealed class Song
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public required int Bars { get; init; }
    /// <summary>0 straight; 0.3 pushes every second sixteenth a third of a step late.</summary>
    public float Swing { get; init; }
    /// <summary>How much of the echo is mixed in, 0..1, and how many sixteenths it lags.</summary>
    public float Echo { get; init; } = 0.18f;
    public int EchoSteps { get; init; } = 3;
    public List<Part> Parts { get; } = new();

    public float StepSeconds => 60f / Bpm / 4f;

    public float Seconds => Bars * 16 * StepSeconds;
}
