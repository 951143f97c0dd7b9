using System.Collections.Concurrent;
using Curbside.Scenes.Content.Music;

namespace Curbside.Scenes.Content;

/// <summary>
/// The long clips (the music, the city's ambience) are made on a thread of their own, once
/// a run, in the order a player meets them: the menu's theme first. Until a clip is done it
/// is not there, and whoever wants it waits without holding up a frame.
/// </summary>
public static class BackgroundClips
{
    public const string Ambience = "City Ambience";
    public const string Birds = "Park Birds";

    static readonly ConcurrentDictionary<string, AudioClip> done = new(StringComparer.Ordinal);
    static int started;

    /// <summary>The clip, or null while it is still being made.</summary>
    public static AudioClip? TryGet(string name)
    {
        Start();
        return done.TryGetValue(name, out var clip) ? clip : null;
    }

    /// <summary>Starts making every clip, once; later calls return at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(MakeAll) { IsBackground = true, Name = "Music mixdown", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Waits until every clip is made (tests, benchmarks).</summary>
    public static bool WaitAll(TimeSpan limit)
    {
        Start();
        var until = DateTime.UtcNow + limit;
        while (done.Count < Tracks.All.Count + 2)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    static void MakeAll()
    {
        try
        {
            Keep(Make(Tracks.Menu));
            Keep(CityAmbience.Make(Ambience));
            Keep(CityAmbience.Birds(Birds));
            foreach (var name in Tracks.Drives) Keep(Make(name));
        }
        catch (Exception e)
        {
            // Without music the game still plays; say why once.
            Log.Error($"The music could not be made: {e}");
        }
    }

    static AudioClip Make(string track) => WithPcm(track, Sequencer.Render(Tracks.Get(track)), Sequencer.Rate);

    /// <summary>Converted here, so the sound card's side has nothing to convert in a frame.</summary>
    public static AudioClip WithPcm(string name, float[] samples, int rate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, rate) { Pcm16 = pcm };
    }

    static void Keep(AudioClip clip) => done[clip.Name] = clip;
}
