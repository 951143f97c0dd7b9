namespace Curbside.Game;

/// <summary>
/// On a breakable prop: the player's vehicle touching it shatters it (with
/// <see cref="isMeshBreaker"/>) and spawns the explosion effect at the point of contact.
/// </summary>
public sealed class Explosion : Component
{
    public SceneTemplate? explosionParticle;
    public bool isMeshBreaker;
    public float destroyTime = 2f;

    // The split waits a frame before it switches the collider off; the truck's further
    // contacts in that frame must not cut the prop up a second time.
    bool breaking;

    // Cut and pieces are made as the prop arrives, behind the loading screen for the town's
    // props, so the break itself only sends waiting pieces flying.
    protected override void Start()
    {
        if (!isMeshBreaker || GetComponent<MeshFilter>()?.SharedMesh is not { } mesh || SceneObject.Scene is not { } scene) return;
        ShardPool.For(scene).Reserve(ShardCut.Of(mesh).Pieces.Length);
    }

    protected override void ContactBegin(Collision collision) => OnStruck(collision);

    internal void OnStruck(Collision collision)
    {
        if (!collision.Other.CompareTag("Player")) return;
        if (isMeshBreaker && !breaking)
        {
            breaking = true;
            AddComponent<MeshBreaker>();
            var breaker = GetComponent<MeshBreaker>()!;
            StartRoutine(breaker.SplitMesh(true));
        }
        if (explosionParticle is not null) startExplosionNow(collision);
    }

    public void startExplosionNow(Collision collision)
    {
        Log.Info("in explosion");
        var at = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : Transform.Position;
        var effect = explosionParticle!.Instantiate(at, Quaternion.Identity);
        // Each burst clears itself away, so a prop knocked about many times leaves no pile of spent effects.
        SceneObject.Destroy(effect, destroyTime);
    }
}
