using System.Runtime.CompilerServices;

namespace Curbside.Game;

/// <summary>
/// The scene's flying pieces, made at load and used again: a piece waits parked below the
/// world, its body asleep and its mesh hidden, until a prop breaks; it flies for its few
/// seconds and goes back to wait. A break then makes no object, component, body or shape, so
/// it costs the frame no more than the pieces' flight.
/// </summary>
public sealed class ShardPool : Component
{
    /// <summary>Pieces made at load beyond the largest prop's: a few props broken in a row.</summary>
    public const int MinimumPieces = 128;

    // Well below anything drawn or driven on, spread out so parked boxes never overlap.
    static readonly Vector3 ParkOrigin = new(0, -1000f, 0);
    const int ParkRow = 32;
    const float ParkSpacing = 2f;

    /// <summary>
    /// Pieces that join the flight in one physics step. Each new piece is a box the pair tree
    /// has to place among all the others, and hundreds thrown out of one spot at once cost the
    /// step far more than they do a few steps apart. Every prop in town has fewer.
    /// </summary>
    public const int PiecesPerStep = 128;

    static readonly ConditionalWeakTable<Scene, ShardPool> pools = new();

    readonly Queue<Shard> free = new();
    readonly List<Shard> flying = new();
    readonly Queue<PendingThrow> waiting = new();
    int made;
    int sentForNextStep;

    /// <summary>A piece to send flying, with its blast, held while the step's pieces are all out.</summary>
    readonly record struct PendingThrow(ShardCut.Piece Piece, Material? Material, Vector3 Position, Quaternion Rotation, float Life, Vector3 BlastCentre, float Force, float BlastRadius);

    sealed class Shard
    {
        public required SceneObject Object;
        public required MeshFilter Filter;
        public required MeshRenderer Renderer;
        public required BoxCollider Box;
        public required Rigidbody Body;
        public required Vector3 Park;
        public float Age;
        public float Life;
    }

    /// <summary>Pieces made so far, waiting and flying.</summary>
    public int Count => made;

    /// <summary>Pieces waiting to be used.</summary>
    public int Waiting => free.Count;

    /// <summary>Pieces in flight.</summary>
    public int Flying => flying.Count;

    /// <summary>The pool of <paramref name="scene"/>, made on first use.</summary>
    public static ShardPool For(Scene scene)
    {
        if (pools.TryGetValue(scene, out var pool) && pool.IsAlive) return pool;
        var holder = new SceneObject("Shard Pool");
        scene.Add(holder);
        pool = holder.AddComponent<ShardPool>();
        pools.AddOrUpdate(scene, pool);
        return pool;
    }

    /// <summary>
    /// Makes pieces now, while the scene loads, so that a break of a prop of
    /// <paramref name="pieces"/> triangles finds its pieces waiting with a few small props'
    /// worth besides. A waiting piece costs a frame next to nothing (the physics step passes it
    /// by, and the drawing's searches meet only its renderer and body), but it keeps about
    /// 3 KB, so the reserve stays at what a player breaks in a few seconds.
    /// </summary>
    public void Reserve(int pieces)
    {
        int wanted = pieces + MinimumPieces;
        while (made < wanted) free.Enqueue(Make());
        // Room for a whole break to wait its turn without the queue growing mid-break.
        waiting.EnsureCapacity(made);
        flying.EnsureCapacity(made);
    }

    /// <summary>Pieces broken off but not yet flying: past <see cref="PiecesPerStep"/>, the rest of a break goes out in the next steps.</summary>
    public int Queued => waiting.Count;

    /// <summary>
    /// Sends one piece of a cut flying from the prop's pose, pushed by a blast at
    /// <paramref name="blastCentre"/>; it comes back to the pool after <paramref name="life"/>
    /// seconds of game time.
    /// </summary>
    public void Throw(ShardCut.Piece piece, Material? material, Vector3 position, Quaternion rotation, float life, Vector3 blastCentre, float force, float blastRadius)
    {
        var t = new PendingThrow(piece, material, position, rotation, life, blastCentre, force, blastRadius);
        if (waiting.Count == 0 && sentForNextStep < PiecesPerStep)
        {
            sentForNextStep++;
            Send(t);
        }
        else waiting.Enqueue(t);
    }

    // Runs just before each step: what was sent since the last one flies in this one too.
    protected override void PhysicsStep()
    {
        for (int room = PiecesPerStep - sentForNextStep; room > 0 && waiting.Count > 0; room--) Send(waiting.Dequeue());
        sentForNextStep = 0;
    }

    void Send(PendingThrow t) =>
        Launch(t.Piece, t.Material, t.Position, t.Rotation, t.Life).AddExplosionForce(t.Force, t.BlastCentre, t.BlastRadius);

    Rigidbody Launch(ShardCut.Piece piece, Material? material, Vector3 position, Quaternion rotation, float life)
    {
        // Past the reserve, a piece is made on the spot and joins the pool after its flight.
        var shard = free.Count > 0 ? free.Dequeue() : Make();
        var obj = shard.Object;
        obj.Name = piece.Name;
        obj.Transform.SetPositionAndRotation(position, rotation);
        shard.Filter.SharedMesh = piece.Mesh;
        shard.Renderer.Materials = MaterialsOf(material);
        shard.Renderer.Enabled = true;
        shard.Box.Center = piece.BoxCenter;
        shard.Box.Size = piece.BoxSize;
        // The piece's mass sits in its own triangle, not at the prop's middle, so the
        // blast throws each piece out from where it was.
        shard.Body.CenterOfMass = piece.BoxCenter;
        shard.Body.IsParked = false;
        shard.Age = 0;
        shard.Life = life;
        flying.Add(shard);
        return shard.Body;
    }

    protected override void Update()
    {
        // With the clock all but stopped (a card over the game) the next step may be seconds
        // away: the rest go out now, and the break shows whole as the game waits.
        if (waiting.Count > 0 && GameTime.TimeScale < 0.1f)
            while (waiting.Count > 0) Send(waiting.Dequeue());
        float dt = GameTime.DeltaTime;
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var shard = flying[i];
            shard.Age += dt;
            if (shard.Age < shard.Life) continue;
            flying[i] = flying[^1];
            flying.RemoveAt(flying.Count - 1);
            Park(shard);
            free.Enqueue(shard);
        }
    }

    // One list a material, shared by every piece drawn with it, so a break allocates none.
    readonly Dictionary<Material, Material[]> materialLists = new(ReferenceEqualityComparer.Instance);

    Material[] MaterialsOf(Material? material)
    {
        if (material is null) return Array.Empty<Material>();
        if (!materialLists.TryGetValue(material, out var list)) materialLists.Add(material, list = new[] { material });
        return list;
    }

    Shard Make()
    {
        int slot = made++;
        var obj = new SceneObject("Shard") { Layer = Layers.Particles };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Enabled = false;
        var filter = obj.AddComponent<MeshFilter>();
        var box = obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsParked = true;
        var shard = new Shard
        {
            Object = obj, Filter = filter, Renderer = renderer, Box = box, Body = body,
            Park = ParkOrigin + new Vector3(slot % ParkRow, 0, slot / ParkRow) * ParkSpacing,
        };
        obj.Transform.Position = shard.Park;
        SceneObject.Scene!.Add(obj);
        return shard;
    }

    static void Park(Shard shard)
    {
        shard.Renderer.Enabled = false;
        shard.Object.Name = "Shard";
        shard.Body.IsParked = true;
        shard.Object.Transform.SetPositionAndRotation(shard.Park, Quaternion.Identity);
    }
}
