namespace Curbside.Engine.Audio;

/// <summary>Advances every playing source once a frame and hands them to the backend.</summary>
public static class AudioSystem
{
    static readonly List<AudioSource> playing = new();

    internal static IAudioBackend? Backend => GameRuntime.Current?.Services.Audio;

    internal static void Advance(Scene? scene, Scene overlay, float realSeconds)
    {
        playing.Clear();
        if (scene is not null) Advance(scene.audioSources, realSeconds);
        Advance(overlay.audioSources, realSeconds);
        Backend?.Update(playing, AudioListener.Volume);
    }

    static void Advance(DispatchList sources, float realSeconds)
    {
        int count = sources.Count;
        for (int i = 0; i < count; i++)
        {
            var source = (AudioSource)sources[i];
            if (source.destroyed) continue;
            source.Advance(realSeconds);
            if (source.IsPlaying) playing.Add(source);
        }
    }
}

/// <summary>The master volume, 0..1; the pause screen turns it down to 0.</summary>
public static class AudioListener
{
    public static float Volume { get; set; } = 1f;
}
