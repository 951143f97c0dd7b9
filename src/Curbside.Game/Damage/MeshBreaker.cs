using System.Collections;

namespace Curbside.Game;

/// <summary>
/// Breaks its prop into single triangles, each a small body thrown out by a blast and cleared
/// away a few seconds later, then hides and removes the intact prop.
/// </summary>
public sealed class MeshBreaker : Component
{
    const float BlastRadius = 5f;

    public IEnumerator SplitMesh(bool destroy)
    {
        // Our props carry no skinned meshes, so the split always waits the one frame.
        yield return null;

        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;

        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        var renderer = GetComponent<MeshRenderer>();
        var materials = renderer?.Materials ?? Array.Empty<Material>();
        var scene = SceneObject.Scene;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        bool reportedMaterial = false;

        if (mesh is not null && scene is not null)
        {
            // Cut when the prop joined the scene; pieces and their bodies wait in the pool.
            var cut = ShardCut.Of(mesh);
            var pool = ShardPool.For(scene);
            foreach (var piece in cut.Pieces)
            {
                var material = MaterialFor(materials, piece.SubMesh, ref reportedMaterial);
                var centre = position + new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(0f, 0.5f), GameRandom.Range(-0.5f, 0.5f));
                float life = 5f + GameRandom.Range(0f, 5f);
                pool.Throw(piece, material, position, rotation, life, centre, GameRandom.Range(300, 500), BlastRadius);
            }
        }

        if (renderer is not null) renderer.Enabled = false;

        yield return Wait.Seconds(1f);
        if (destroy) SceneObject.Destroy(SceneObject);
    }

    Material? MaterialFor(Material[] materials, int subMesh, ref bool reported)
    {
        if (subMesh < materials.Length) return materials[subMesh];
        if (materials.Length == 0) return null;
        if (!reported)
        {
            reported = true;
            Log.Error($"{Name} has {materials.Length} materials for {subMesh + 1} or more sub-meshes; its pieces use the last one.");
        }
        return materials[^1];
    }
}
