using System.Collections;

namespace Curbside.Game;

/// <summary>
/// Cuts its prop into single triangles, each a small body thrown out by a blast and cleared
/// away a few seconds later, then hides and removes the intact prop.
/// </summary>
public sealed class MeshBreaker : Component
{
    const float BlastRadius = 5f;
    // A lone triangle has no thickness; its box needs a little so it can rest on the road.
    const float PieceThickness = 0.04f;

    public IEnumerator SplitMesh(bool destroy)
    {
        // Our props carry no skinned meshes, so the split always waits the one frame.
        yield return null;

        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;

        var mesh = GetComponent<MeshFilter>()?.Mesh ?? new Mesh("Empty");
        var renderer = GetComponent<MeshRenderer>();
        var materials = renderer?.Materials ?? Array.Empty<Material>();

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var scene = SceneObject.Scene;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        bool reportedMaterial = false;

        for (int s = 0; s < mesh.SubMeshCount && scene is not null; s++)
        {
            var indices = mesh.GetTriangles(s);
            var material = MaterialFor(materials, s, ref reportedMaterial);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var piece = Piece(i / 3, vertices, normals, uv, colors, indices[i], indices[i + 1], indices[i + 2], material, position, rotation);
                var centre = position + new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(0f, 0.5f), GameRandom.Range(-0.5f, 0.5f));
                // Body and timer go on before the piece joins the scene, so the physics makes
                // each body once, already placed, with its shape.
                var body = piece.AddComponent<Rigidbody>();
                // The piece's mass sits in its own triangle, not at the prop's middle, so the
                // blast throws each piece out from where it was.
                body.CenterOfMass = piece.GetComponent<BoxCollider>()!.Center;
                piece.AddComponent<destroyAfter>().destroyTime = 5f + GameRandom.Range(0f, 5f);
                scene.Add(piece);
                body.AddExplosionForce(GameRandom.Range(300, 500), centre, BlastRadius);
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

    static SceneObject Piece(int index, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Vector4[] colors, int a, int b, int c,
        Material? material, Vector3 position, Quaternion rotation)
    {
        var triangle = new Mesh("Triangle")
        {
            Vertices = new[] { vertices[a], vertices[b], vertices[c] },
            Normals = normals.Length == vertices.Length ? new[] { normals[a], normals[b], normals[c] } : Array.Empty<Vector3>(),
            Uv = uv.Length == vertices.Length ? new[] { uv[a], uv[b], uv[c] } : Array.Empty<Vector2>(),
            // Our props are painted per vertex; a shard keeps the paint of the face it came from.
            Colors = colors.Length == vertices.Length ? new[] { colors[a], colors[b], colors[c] } : Array.Empty<Vector4>(),
        };
        // The triangle and its reverse, so the piece shows from both sides as it tumbles.
        triangle.SetTriangles(new[] { 0, 1, 2, 2, 1, 0 }, 0);
        triangle.RecalculateBounds();

        var piece = new SceneObject("Triangle " + index) { Layer = Layers.Particles };
        piece.Transform.Position = position;
        piece.Transform.Rotation = rotation;
        var pieceRenderer = piece.AddComponent<MeshRenderer>();
        if (material is not null) pieceRenderer.Material = material;
        piece.AddComponent<MeshFilter>().Mesh = triangle;
        var box = piece.AddComponent<BoxCollider>();
        var bounds = triangle.Bounds;
        box.Center = bounds.Center;
        box.Size = Vector3.Max(bounds.Size, new Vector3(PieceThickness));
        return piece;
    }
}
