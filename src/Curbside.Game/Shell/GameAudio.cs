namespace Curbside.Game;

/// <summary>
/// The game's one mixer: every source routes to "music", "effects" or "collisions" under
/// "Master", so the settings' volumes and the pause's silence reach every sound.
/// </summary>
public static class GameAudio
{
    public const string MixerName = "Game Mixer";
    public const string MusicGroup = "music";
    public const string EffectsGroup = "effects";
    public const string CollisionsGroup = "collisions";

    public static AudioMixer CreateMixer() => new(MixerName, MusicGroup, EffectsGroup + "/" + CollisionsGroup);

    /// <summary>The registered mixer, or null when no scene layer registered one (bare tests).</summary>
    public static AudioMixer? Mixer => Resources.Load<AudioMixer>(MixerName);

    /// <summary>The first group of the mixer matching the path, or null.</summary>
    public static AudioMixerGroup? Group(string path)
    {
        var groups = Mixer?.FindMatchingGroups(path);
        return groups is { Length: > 0 } ? groups[0] : null;
    }
}
