namespace Curbside.Game;

/// <summary>
/// Removes its own scene object once it has lived <see cref="destroyTime"/> seconds of game
/// time. Shards and skid marks carry it, so a paused game keeps them where they are.
/// </summary>
public sealed class destroyAfter : Component
{
    public float destroyTime = 5f;
    float timer;
    bool asked;

    protected override void Update()
    {
        // Asked once: a lifetime of zero or less means "gone at the next frame", not "never".
        if (asked) return;
        timer += GameTime.DeltaTime;
        if (timer < destroyTime) return;
        asked = true;
        SceneObject.Destroy(SceneObject);
    }
}
