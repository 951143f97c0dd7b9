namespace Curbside.Scenes.Props;

/// <summary>
/// A fuel pump with its refuelling zone. The pump faces along the spot's heading; the zone
/// (a trigger child named "RefuelZone") lies beside it where a vehicle stops.
/// </summary>
public static class FuelPump
{
    /// <summary>The glow of the refuelling zone, which the minimap uses for a pump goal.</summary>
    public static readonly Vector4 ZoneColor = Palette.Rgb(0x7CFF9A);

    /// <summary>A pump standing at <paramref name="pumpSpot"/>, the zone 3 m to its right.</summary>
    public static SceneObject Build(Transform? parent, Spot pumpSpot)
    {
        var root = PropKit.Root("FuelPump", parent, pumpSpot);
        var m = new MeshBuilder();
        Model(m);
        PropKit.Model(root.Transform, "Pump", m, Palette.Lit());
        PropKit.Box(root, new Vector3(0, 1f, 0), new Vector3(1.1f, 2f, 0.8f));
        Zone(root.Transform, new Vector3(3f, 0, 0));
        return root;
    }

    /// <summary>The pump's shape, standing on the builder's origin and dispensing from both sides (±X).</summary>
    public static void Model(MeshBuilder m)
    {
        m.Box(new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.2f, 0.8f), Palette.Concrete, skipBottom: true);
        m.RoundedBox(new Vector3(0, 1.1f, 0), new Vector3(0.9f, 1.8f, 0.55f), 0.08f, Palette.White, 0.6f);
        m.Box(new Vector3(0, 1.9f, 0), new Vector3(0.95f, 0.25f, 0.6f), Palette.SafetyRed);
        foreach (var side in new[] { -1f, 1f })
        {
            var n = Vector3.UnitX * side;
            m.Panel(new Vector3(side * 0.46f, 1.45f, 0), n, 0.4f, 0.3f, Palette.Black);
            m.Panel(new Vector3(side * 0.461f, 1.45f, 0), n, 0.32f, 0.08f, Palette.Rgb(0x7CFF9A));
            // Nozzle in its holster and the hose looping down.
            m.Box(new Vector3(side * 0.5f, 1.0f, 0.12f), new Vector3(0.08f, 0.3f, 0.12f), Palette.Black);
            m.Box(new Vector3(side * 0.52f, 0.7f, 0.12f), new Vector3(0.04f, 0.5f, 0.04f), Palette.DarkMetal);
        }
    }

    /// <summary>
    /// A refuelling zone alone, for the fuel station's own pumps: a trigger box the size of a
    /// parked vehicle with a faint green mark on the ground.
    /// </summary>
    public static SceneObject Zone(Transform? parent, Vector3 localCenter, float heading = 0f)
    {
        var zone = new SceneObject("RefuelZone", parent);
        zone.Transform.LocalPosition = localCenter;
        zone.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        var mark = new MeshBuilder();
        mark.FlatRect(new Vector3(0, 0.03f, 0), 2.8f, 7f, Vector4.One);
        PropKit.Model(zone.Transform, "Mark", mark, Palette.Glow(ZoneColor with { W = 0.22f }));
        PropKit.Box(zone, new Vector3(0, 1.2f, 0), new Vector3(3f, 2.4f, 8f), trigger: true);
        return zone;
    }

    /// <summary>A zone at one of the district's pump spots, in world coordinates.</summary>
    public static SceneObject ZoneAt(Transform? parent, Spot spot)
    {
        var root = PropKit.Root("FuelStop", parent, spot);
        Zone(root.Transform, Vector3.Zero);
        return root;
    }
}
