namespace Curbside.Game;

/// <summary>
/// Removes its own scene object once it has lived <see cref="destroyTime"/> seconds of game
/// time. Shards and skid marks carry it, so a paused game keeps them where they are.
/// </summary>
public sealed class destroyAfter : Component
{
    public float destroyTime = 5f;
    float timer;

    protected override void Update()
    {
        if (timer >= destroyTime) return;
        timer += GameTime.DeltaTime;
        if (timer >= destroyTime) SceneObject.Destroy(SceneObject);
    }
}
