namespace Curbside.Scenes.Props;

/// <summary>
/// Shared plumbing for the prop factories: a root placed on a spot, mesh children and
/// colliders. Props are switched on and off and moved by missions, so their renderers are
/// never static.
/// </summary>
public static class PropKit
{
    public static SceneObject Root(string name, Transform? parent, Vector3 position, float heading = 0f)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, heading, 0);
        return root;
    }

    public static SceneObject Root(string name, Transform? parent, Spot spot) => Root(name, parent, spot.Position, spot.Heading);

    /// <summary>A child holding a mesh built in the child's own frame.</summary>
    public static SceneObject Model(Transform parent, string name, MeshBuilder builder, Material material, Vector3 localPosition = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(name);
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    public static BoxCollider Box(SceneObject on, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A tall see-through light column that marks a goal from across town.</summary>
    public static void Beam(Transform parent, Vector4 color, float radius, float height)
    {
        var beam = new MeshBuilder();
        beam.Frustum(Vector3.Zero, radius, radius * 0.7f, height, 16, Vector4.One, caps: false);
        // Seen from inside the beam too: a second skin turned inwards.
        int v = beam.VertexCount, i = beam.IndexCount;
        beam.Frustum(Vector3.Zero, radius * 0.98f, radius * 0.68f, height, 16, Vector4.One, caps: false);
        beam.TurnInside(v, i);
        var obj = Model(parent, "Beam", beam, Palette.Glow(color));
        obj.GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    /// <summary>
    /// A closed painted outline round a bay centred on the origin, lying <paramref name="y"/> above
    /// the road: the side lines run the full length and the end lines reach over their corners.
    /// </summary>
    public static void Outline(MeshBuilder paint, float y, float width, float length, float line, Vector4 color)
    {
        paint.FlatRect(new Vector3(-width / 2, y, 0), line, length, color);
        paint.FlatRect(new Vector3(width / 2, y, 0), line, length, color);
        paint.FlatRect(new Vector3(0, y, length / 2), width + line, line, color);
        paint.FlatRect(new Vector3(0, y, -length / 2), width + line, line, color);
    }
}
