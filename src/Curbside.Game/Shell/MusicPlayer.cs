using Curbside.Engine.Ads;

namespace Curbside.Game;

/// <summary>
/// The game's music, on the overlay so it plays on across scene changes. Each new scene is
/// asked for its track; a change of track fades the old one out and the new one in over a
/// second. Under dialogs, ads, photo mode and the pause screen it steps back by about 10 dB,
/// and the pause's silence of the drive does not silence it. Tracks are made off the frame:
/// until a scene's track is ready the player waits, and the scene does not.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music under everything else, before the settings' MUSIC volume.</summary>
    public const float Level = 0.42f;

    /// <summary>About −10 dB.</summary>
    public const float Ducked = 0.316f;

    public const float FadeSeconds = 1f;

    /// <summary>How quickly the level follows a duck, in seconds (to about two thirds of the way).</summary>
    public const float DuckSeconds = 0.25f;

    /// <summary>The track a newly loaded scene plays, by its name; null for silence.</summary>
    public Func<string, string?> TrackFor = _ => null;

    /// <summary>A finished track by name, or null while it is still being made.</summary>
    public Func<string, AudioClip?> ClipFor = _ => null;

    AudioSource? current, fading;
    float currentFade, fadingFade, duck = 1f;
    Scene? seenScene;
    string? wanted;

    public string? Playing => current is { IsPlaying: true } ? current.Clip?.Name : null;

    public string? Wanted => wanted;

    /// <summary>What the player hears of the music now, 0..1, before the group's volume.</summary>
    public float Volume => current?.Volume ?? 0f;

    /// <summary>The level of the track fading out, while one is.</summary>
    public float FadingVolume => fading is { IsPlaying: true } ? fading.Volume : 0f;

    public string? FadingTrack => fading is { IsPlaying: true } ? fading.Clip?.Name : null;

    /// <summary>The group the music plays through.</summary>
    public AudioMixerGroup? Group => current?.OutputGroup;

    public float Duck => duck;

    static readonly PerRun<MusicPlayer?> instance = new(() => null);

    /// <summary>The run's player, made on the overlay the first time it is asked for.</summary>
    public static MusicPlayer? Ensure(Func<string, string?> trackFor, Func<string, AudioClip?> clipFor)
    {
        var player = instance.Value.Live();
        if (player is null)
        {
            // A scene built outside a running game (a layout worked out for a test) has no music.
            if (GameRuntime.Current?.Overlay is not { } overlay) return null;
            player = overlay.CreateObject("Music").AddComponent<MusicPlayer>();
            instance.Value = player;
        }
        player.TrackFor = trackFor;
        player.ClipFor = clipFor;
        return player;
    }

    public static MusicPlayer? Instance => instance.Value.Live();

    protected override void OnCreated()
    {
        current = NewSource();
        fading = NewSource();
    }

    AudioSource NewSource()
    {
        var source = AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.IgnoreListenerVolume = true;
        source.Volume = 0f;
        return source;
    }

    protected override void Update()
    {
        var scene = Scenes.Active;
        if (scene is not null && !ReferenceEquals(scene, seenScene))
        {
            seenScene = scene;
            wanted = TrackFor(scene.Name);
        }
        float dt = MathF.Min(GameTime.RealDeltaTime, 0.1f);
        string? playing = current!.IsPlaying ? current.Clip?.Name : null;
        if (wanted != playing)
        {
            if (wanted is null) { if (playing is not null) Change(null); }
            else if (ClipFor(wanted) is { } clip) Change(clip);
        }

        float step = dt / FadeSeconds;
        currentFade = MathF.Min(1f, currentFade + step);
        fadingFade = MathF.Max(0f, fadingFade - step);
        if (fadingFade <= 0f && fading!.IsPlaying) fading.Stop();

        float target = ShouldDuck() ? Ducked : 1f;
        duck += (target - duck) * (1f - MathF.Exp(-dt / DuckSeconds));
        var group = GameAudio.Group(GameAudio.MusicGroup);
        current.OutputGroup = group;
        fading!.OutputGroup = group;
        current.Volume = Level * duck * currentFade;
        fading.Volume = Level * duck * fadingFade;
    }

    void Change(AudioClip? clip)
    {
        // The old track carries on as it fades; the new one rises from silence.
        (current, fading) = (fading, current);
        fadingFade = fading!.IsPlaying ? currentFade : 0f;
        if (current!.IsPlaying) current.Stop();
        current.Volume = 0f;
        currentFade = 0f;
        if (clip is null) return;
        current.Clip = clip;
        current.Play();
        Log.Info($"Music: \"{clip.Name}\"");
    }

    static bool ShouldDuck()
    {
        // The pause screen turns the master volume down to silence the drive.
        if (AudioListener.Volume < 0.5f || MusicDucking.Any) return true;
        var overlay = GameRuntime.Current?.Overlay;
        if (overlay is null) return false;
        foreach (var card in overlay.ComponentsOf<AdCard>())
            if (!card.IsClosed) return true;
        return false;
    }

    protected override void OnDestroyed()
    {
        if (instance.Value == this) instance.Value = null;
    }
}
