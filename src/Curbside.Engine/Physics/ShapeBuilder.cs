using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>Turns a collider into solver shapes placed in its host body's frame.</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Builds the shapes of <paramref name="collider"/>. <paramref name="offset"/> and
    /// <paramref name="rotation"/> place the collider's object in the body frame and
    /// <paramref name="scale"/> is the collider object's world scale.
    /// </summary>
    public static void Build(Collider collider, Vector3 offset, Quaternion rotation, Vector3 scale, bool isStatic, List<Placed> into)
    {
        scale = Vector3.Abs(scale);
        switch (collider)
        {
            case BoxCollider box:
            {
                Place(new BoxShape(BoxSize(box, scale).J()), offset + Vector3.Transform(box.Center * scale, rotation), rotation, into);
                break;
            }
            case SphereCollider sphere:
            {
                float r = MathF.Max(0.005f, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                Place(new SphereShape(r), offset + Vector3.Transform(sphere.Center * scale, rotation), rotation, into);
                break;
            }
            case CapsuleCollider capsule:
            {
                // The solver's capsule runs along its Y axis; turn it onto the chosen axis.
                Quaternion axis = capsule.Direction switch
                {
                    0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
                    2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
                    _ => Quaternion.Identity,
                };
                float along = capsule.Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
                float across = capsule.Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                float r = MathF.Max(0.005f, capsule.Radius * across);
                float length = MathF.Max(0f, capsule.Height * along - 2 * r);
                var shape = length > 1e-4f ? (RigidBodyShape)new CapsuleShape(r, length) : new SphereShape(r);
                Place(shape, offset + Vector3.Transform(capsule.Center * scale, rotation), rotation * axis, into);
                break;
            }
            case MeshCollider meshCollider:
                BuildMesh(meshCollider, offset, rotation, scale, isStatic, into);
                break;
        }
    }

    static void BuildMesh(MeshCollider collider, Vector3 offset, Quaternion rotation, Vector3 scale, bool isStatic, List<Placed> into)
    {
        var mesh = collider.Mesh;
        if (mesh is null || mesh.Vertices.Length < 3) return;
        var vertices = mesh.Vertices;
        if (!isStatic)
        {
            // A moving body cannot carry a concave triangle soup; its bounds stand in for it.
            var b = mesh.Bounds.Size == Vector3.Zero ? Rendering.Bounds.Of(vertices) : mesh.Bounds;
            var size = Vector3.Max(b.Size * scale, new Vector3(0.01f));
            Place(new BoxShape(size.J()), offset + Vector3.Transform(b.Center * scale, rotation), rotation, into);
            return;
        }
        var triangles = new List<JTriangle>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                // The cast turns a negative index into a huge number, so one comparison catches
                // both ends of the range. Only the bad triangle is dropped.
                if ((uint)indices[i] >= vertices.Length || (uint)indices[i + 1] >= vertices.Length || (uint)indices[i + 2] >= vertices.Length) continue;
                var a = offset + Vector3.Transform(vertices[indices[i]] * scale, rotation);
                var b = offset + Vector3.Transform(vertices[indices[i + 1]] * scale, rotation);
                var c = offset + Vector3.Transform(vertices[indices[i + 2]] * scale, rotation);
                // The cross product's length is twice the area, so triangles under about 0.000005
                // square units, measured after scaling, are left out.
                if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) continue;
                triangles.Add(new JTriangle(a.J(), b.J(), c.J()));
            }
        }
        if (triangles.Count == 0) return;
        var triangleMesh = new TriangleMesh(triangles, true);
        // The collider is handed over here because Make returns triangles unchanged.
        for (int i = 0; i < triangleMesh.Indices.Length; i++)
            into.Add(new Placed(new ColliderTriangle(triangleMesh, i, collider), Vector3.Zero, Quaternion.Identity, IsTriangle: true));
    }

    /// <summary>A box's solver size at a (positive) world scale: never flat, so it can rest and be hit.</summary>
    public static Vector3 BoxSize(BoxCollider box, Vector3 scale) => Vector3.Max(box.Size * scale, new Vector3(0.01f));

    public static JMatrix Orientation(Quaternion rotation) =>
        MathF.Abs(rotation.W) < 0.99999f ? JMatrix.CreateFromQuaternion(rotation.J()) : JMatrix.Identity;

    static void Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation, List<Placed> into) =>
        into.Add(new Placed(shape, translation, rotation, IsTriangle: false));

    /// <summary>A shape and where it sits in its body's frame (triangles are already in place).</summary>
    public readonly record struct Placed(RigidBodyShape Shape, Vector3 Translation, Quaternion Rotation, bool IsTriangle)
    {
        /// <summary>The solver shape, shifted by <paramref name="shift"/>, carrying its collider.</summary>
        public RigidBodyShape Make(Vector3 shift, Collider collider)
        {
            if (IsTriangle) return Shape;
            return new ColliderShape(Shape, (Translation + shift).J(), Orientation(Rotation), collider);
        }

        public JBoundingBox Box()
        {
            var box = new JBoundingBox();
            if (IsTriangle) Shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out box);
            else Shape.CalculateBoundingBox(Rotation.J(), Translation.J(), out box);
            return box;
        }
    }
}
