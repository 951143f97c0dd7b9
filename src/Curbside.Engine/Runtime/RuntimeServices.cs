namespace Curbside.Engine;

using Curbside.Engine.Audio;

/// <summary>The outside world a runtime talks to; the desktop host supplies real ones, tests headless ones.</summary>
public sealed class RuntimeServices
{
    public required IPreferencesBackend Preferences { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IApplicationServices Application { get; init; }

    public static RuntimeServices Headless(IPreferencesBackend? preferences = null) => new()
    {
        Preferences = preferences ?? new MemoryPreferencesBackend(),
        Audio = new SilentAudioBackend(),
        Application = new HeadlessApplicationServices(),
    };
}
