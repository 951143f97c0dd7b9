namespace Curbside.Game;

/// <summary>
/// A body whose meshes dent where it is struck and flow back when repaired. <see cref="Damage"/>
/// and <see cref="CarDamage"/> share these fields and this arithmetic; they differ only in how
/// the meshes are gathered and what the repair operation is called.
/// </summary>
public abstract class DeformableBody : Component
{
    /// <summary>The undamaged shape of one mesh, in that mesh's own space.</summary>
    public struct originalMeshVerts
    {
        public List<Vector3> meshVerts;
    }

    public bool useDamage = true;
    public List<MeshFilter> deformableMeshFilters = new();
    public float randomizeVertices = 1f;
    public float damageRadius = 0.5f;
    float minimumVertDistanceForDamagedMesh = 0.002f;
#pragma warning disable CS0169, CS0414 // kept for the scene data that names them
    List<Vector3>? colliderVerts;
    float oldRotation;
#pragma warning restore CS0169, CS0414
    List<originalMeshVerts>? originalMeshData;
    /// <summary>True while undamaged or fully repaired; not for the scene to set.</summary>
    public bool sleep = true;
    public float maximumDamage = 0.5f;
    float minimumCollisionForce = 5f;
    public float damageMultiplier = 1f;
    public SceneTemplate? contactSparkle;
    public int maximumContactSparkle = 5;
    readonly List<ParticleSystem> contactSparkeList = new();
    public bool repairNow;
    Vector3 localVector;
    readonly Quaternion rot = Quaternion.Identity;

    // A shape stored shorter than its mesh cannot be compared vertex by vertex; say so once
    // per mesh rather than every frame of a repair.
    readonly HashSet<int> reportedShortShapes = new();

    /// <summary>The impact speed below which a contact is ignored altogether.</summary>
    public float MinimumCollisionForce => minimumCollisionForce;

    protected override void Start()
    {
        if (useDamage) DamageInit();
    }

    protected override void ContactBegin(Collision collision) => OnStruck(collision);

    /// <summary>Which of the object's own meshes may dent, when the scene named none.</summary>
    protected virtual bool Deformable(MeshFilter filter) => true;

    void DamageInit()
    {
        if (deformableMeshFilters.Count == 0)
        {
            foreach (var filter in SceneObject.GetComponentsInChildren<MeshFilter>())
                if (Deformable(filter)) deformableMeshFilters.Add(filter);
        }
        LoadOriginalMeshData();
    }

    void LoadOriginalMeshData()
    {
        // The mesh hands out its live array: the undamaged shape must be a copy of it.
        originalMeshData = new List<originalMeshVerts>(deformableMeshFilters.Count);
        foreach (var filter in deformableMeshFilters)
            originalMeshData.Add(new originalMeshVerts { meshVerts = new List<Vector3>(filter.Mesh?.Vertices ?? Array.Empty<Vector3>()) });
    }

    internal void OnStruck(Collision collision)
    {
        if (collision.Contacts.Length == 0) return;
        if (collision.RelativeVelocity.Length() < minimumCollisionForce) return;
        if (useDamage)
        {
            CollisionParticles(collision.Contacts[0].Point);
            var n = collision.Contacts[0].Normal;
            var v = collision.RelativeVelocity * (1f - MathF.Abs(Vector3.Dot(Transform.Up, n)));
            float cos = MathF.Abs(Vector3.Dot(n, Unit(v)));
            if (v.Length() * cos >= minimumCollisionForce)
            {
                sleep = false;
                localVector = Transform.InverseTransformDirection(v) * (damageMultiplier / 50f);
                if (originalMeshData is null) LoadOriginalMeshData();
                for (int i = 0; i < deformableMeshFilters.Count; i++)
                {
                    var filter = deformableMeshFilters[i];
                    if (filter.Mesh is not { } mesh || !HasShape(i, mesh)) continue;
                    DeformMesh(mesh, originalMeshData![i].meshVerts, collision, cos, filter.Transform, rot);
                }
            }
        }
        if (Find.First<FollowCamera>() is { } camera && camera.PlayerVehicle == Transform)
            camera.OnPlayerCollision(collision);
    }

    void DeformMesh(Mesh mesh, List<Vector3> originalMesh, Collision collision, float cos, Transform meshTransform, Quaternion rot)
    {
        // Edited in place and handed back: the mesh marks itself changed and the renderer
        // re-uploads it, with no copy of a large body's vertices on every hit.
        // A part scaled down to nothing has no inside to push in (and no inverse to do it with).
        if (!Matrix4x4.Invert(meshTransform.LocalToWorld, out var toLocal)) return;
        var vertices = mesh.Vertices;
        float jitter = randomizeVertices / 500f;
        foreach (var contact in collision.Contacts)
        {
            var p = Vector3.Transform(contact.Point, toLocal);
            for (int j = 0; j < vertices.Length; j++)
            {
                float d = Vector3.Distance(p, vertices[j]);
                if (d >= damageRadius) continue;
                var offset = localVector * ((damageRadius - d) / damageRadius * cos) + GameRandom.OnUnitSphere * jitter;
                vertices[j] += Vector3.Transform(offset, rot);
                if (maximumDamage > 0)
                {
                    var away = vertices[j] - originalMesh[j];
                    if (away.Length() > maximumDamage) vertices[j] = originalMesh[j] + Unit(away) * maximumDamage;
                }
            }
        }
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
    }

    /// <summary>Moves every dented vertex a share of the way home each frame; clears the request once all are home.</summary>
    protected void RepairStep()
    {
        if (sleep || !repairNow) return;
        sleep = true;
        float share = 2f * GameTime.DeltaTime;
        for (int i = 0; i < deformableMeshFilters.Count; i++)
        {
            if (deformableMeshFilters[i].Mesh is not { } mesh) continue;
            if (originalMeshData is null) LoadOriginalMeshData();
            if (!HasShape(i, mesh)) continue;
            var vertices = mesh.Vertices;
            var original = originalMeshData![i].meshVerts;
            for (int j = 0; j < vertices.Length; j++)
            {
                vertices[j] += (original[j] - vertices[j]) * share;
                if (Vector3.Distance(original[j], vertices[j]) >= minimumVertDistanceForDamagedMesh) sleep = false;
            }
            mesh.Vertices = vertices;
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        if (sleep) repairNow = false;
    }

    bool HasShape(int index, Mesh mesh)
    {
        if (index < originalMeshData!.Count && originalMeshData[index].meshVerts.Count >= mesh.Vertices.Length) return true;
        if (reportedShortShapes.Add(index))
            Log.Error($"{Name}: the stored shape of mesh {index} ({mesh.Name}) is shorter than the mesh; it is left undented.");
        return false;
    }

    void CollisionParticles(Vector3 contactPoint)
    {
        foreach (var sparkle in contactSparkeList)
        {
            if (sparkle.IsPlaying) { sparkle.Stop(); continue; }
            sparkle.Transform.Position = contactPoint;
            sparkle.EmissionEnabled = true;
            sparkle.Play();
        }
    }

    static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
