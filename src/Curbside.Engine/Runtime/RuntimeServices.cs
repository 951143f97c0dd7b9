namespace Curbside.Engine;

using Curbside.Engine.Audio;

/// <summary>The outside world a runtime talks to; the desktop host supplies real ones, tests headless ones.</summary>
public sealed record RuntimeServices
{
    public required IPreferencesBackend Preferences { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IApplicationServices Application { get; init; }

    /// <summary>The window's full screen, frame cap and vertical sync.</summary>
    public IDisplaySettings Display { get; init; } = new HeadlessDisplaySettings();

    /// <summary>Where kept drives (replays) go; in memory unless the host gives a folder.</summary>
    public IFileShelf Replays { get; init; } = new MemoryShelf();

    /// <summary>Where photo mode's pictures go; a headless run reaches no folder of the player's.</summary>
    public IPictureFolders Pictures { get; init; } = new MemoryPictureFolders();

    /// <summary>Seed for <see cref="GameRandom"/> at the start of the run; null for a different game every run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The seed headless runs use, so every test sees the same dents and shards whatever ran before it.</summary>
    public const int HeadlessSeed = 20261223;

    public static RuntimeServices Headless(IPreferencesBackend? preferences = null) => new()
    {
        Preferences = preferences ?? new MemoryPreferencesBackend(),
        Audio = new SilentAudioBackend(),
        Application = new HeadlessApplicationServices(),
        RandomSeed = HeadlessSeed,
    };
}
