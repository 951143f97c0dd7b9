namespace Curbside.Engine.Audio;

/// <summary>Advances every playing source once a frame and hands them to the backend.</summary>
public static class AudioSystem
{
    static readonly List<AudioSource> playing = new();

    internal static IAudioBackend? Backend => GameRuntime.Current?.Services.Audio;

    internal static void Advance(Scene scene, float realSeconds)
    {
        playing.Clear();
        foreach (var source in scene.ComponentsOf<AudioSource>())
        {
            source.Advance(realSeconds);
            if (source.IsPlaying) playing.Add(source);
        }
        Backend?.Update(playing, AudioListener.Volume);
    }
}

/// <summary>The master volume, 0..1; the pause screen turns it down to 0.</summary>
public static class AudioListener
{
    public static float Volume { get; set; } = 1f;
}
