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
    }

    public const int AllMask = ~0;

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
