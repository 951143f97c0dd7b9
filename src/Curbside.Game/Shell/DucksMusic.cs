namespace Curbside.Game;

/// <summary>On a dialog or screen: while it shows, the music steps back under it.</summary>
public sealed class DucksMusic : Component
{
    protected override void OnEnabled() => MusicDucking.Set(this, true);

    protected override void OnDisabled() => MusicDucking.Set(this, false);

    protected override void OnDestroyed() => MusicDucking.Set(this, false);
}
