namespace Curbside.Scenes.City;

/// <summary>
/// The city's one afternoon: warm sun from the south-west, soft sky ambient, haze in the
/// distance. Every outdoor scene shares it so the test track looks like the streets it stands in for.
/// </summary>
public static class Afternoon
{
    /// <param name="fogStart">Where the haze begins; open ground wants it further out than a built-up grid.</param>
    /// <param name="fogEnd">Where the haze hides everything.</param>
    public static void Light(Scene scene, Transform parent, float fogStart, float fogEnd)
    {
        var env = scene.Environment;
        env.SkyColor = new Vector3(0.53f, 0.72f, 0.93f);
        env.AmbientColor = new Vector3(0.46f, 0.49f, 0.55f);
        env.SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
        env.SunColor = new Vector3(1.0f, 0.95f, 0.85f);
        env.FogColor = new Vector3(0.74f, 0.82f, 0.91f);
        env.FogStart = fogStart;
        env.FogEnd = fogEnd;
        var sun = new SceneObject("Sun", parent);
        sun.Transform.Rotation = MathUtil.LookRotation(env.SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = env.SunColor;
        light.Intensity = 1f;
    }
}
