namespace Curbside.Scenes.Flow;

/// <summary>The vehicles the garage shows, in garage order (the same order the game-play scene uses).</summary>
public static class GarageVehicles
{
    public sealed record Entry(string Name, int Price, Func<Transform, SceneObject> Build);

    public static IReadOnlyList<Entry> All()
    {
        var list = new List<Entry>();
        (string name, int price, Vector4 body, Vector4 cab)[] line =
        {
            ("Garbage Truck", 0, new(0.18f, 0.62f, 0.36f, 1), new(0.95f, 0.95f, 0.92f, 1)),
            ("Recycling Truck", 5000, new(0.20f, 0.45f, 0.80f, 1), new(0.95f, 0.95f, 0.92f, 1)),
            ("Dump Truck", 12000, new(1.0f, 0.70f, 0.16f, 1), new(0.25f, 0.27f, 0.30f, 1)),
            ("Tow Truck", 20000, new(0.85f, 0.22f, 0.24f, 1), new(0.92f, 0.92f, 0.92f, 1)),
        };
        foreach (var (name, price, body, cab) in line)
            list.Add(new Entry(name, price, parent => BoxTruck(parent, name, body, cab)));
        return list;
    }

    static SceneObject BoxTruck(Transform parent, string name, Vector4 body, Vector4 cab)
    {
        var root = new SceneObject(name, parent);
        var dark = new Vector4(0.08f, 0.08f, 0.09f, 1);
        ShowroomMeshes.Solid(root.Transform, "Chassis", ShowroomMeshes.Box(new Vector3(2.3f, 0.5f, 7.6f)), new Vector4(0.2f, 0.2f, 0.22f, 1), new Vector3(0, 0.9f, 0));
        ShowroomMeshes.Solid(root.Transform, "Body", ShowroomMeshes.Box(new Vector3(2.5f, 2.5f, 4.8f)), body, new Vector3(0, 2.4f, -1.2f));
        ShowroomMeshes.Solid(root.Transform, "Cab", ShowroomMeshes.Box(new Vector3(2.4f, 2.0f, 2.0f)), cab, new Vector3(0, 2.1f, 2.5f));
        ShowroomMeshes.Solid(root.Transform, "Windscreen", ShowroomMeshes.Box(new Vector3(2.2f, 0.8f, 0.06f)), new Vector4(0.35f, 0.55f, 0.7f, 1), new Vector3(0, 2.55f, 3.52f));
        foreach (var (x, z) in new[] { (-1.15f, 2.4f), (1.15f, 2.4f), (-1.15f, -1.0f), (1.15f, -1.0f), (-1.15f, -2.5f), (1.15f, -2.5f) })
            ShowroomMeshes.Solid(root.Transform, "Wheel", ShowroomMeshes.Box(new Vector3(0.45f, 1.1f, 1.1f)), dark, new Vector3(x, 0.55f, z));
        return root;
    }
}
