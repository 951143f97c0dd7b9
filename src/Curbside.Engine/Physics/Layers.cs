namespace Curbside.Engine.Physics;

/// <summary>Named collision layers, 0 to 31; a mask has one bit per layer.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Particles = 8;
    public const int Vehicle = 9;
    public const int Wheels = 10;
    public const int Triggers = 11;
    /// <summary>
    /// Scenery only the camera keeps out of (tree crowns, signal heads over the road): solid
    /// to the camera's rays, passed through by everything that moves.
    /// </summary>
    public const int CameraOnly = 12;

    static readonly string[] names = new string[32];

    static Layers()
    {
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        names[Particles] = "Particles";
        names[Vehicle] = "Vehicle";
        names[Wheels] = "Wheels";
        names[Triggers] = "Triggers";
        names[CameraOnly] = "Camera Only";
        IgnoreCollision(Particles, Particles);
        for (int layer = 0; layer < 32; layer++) IgnoreCollision(CameraOnly, layer);
    }

    public const int AllMask = ~0;

    // One bit per pair of layers that pass through each other. Shards of a broken prop
    // spawn touching one another; letting them collide would only make them jitter.
    static readonly int[] ignored = new int[32];

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        if (ignore)
        {
            ignored[layerA] |= 1 << layerB;
            ignored[layerB] |= 1 << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1 << layerB);
            ignored[layerB] &= ~(1 << layerA);
        }
    }

    public static bool IsCollisionIgnored(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (ignored[layerA] & (1 << layerB)) != 0;

    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
