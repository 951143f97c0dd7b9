namespace Curbside.Engine;

/// <summary>How a scene is lit and fogged. Colours are linear RGB in [0, 1].</summary>
public sealed class SceneEnvironment
{
    public Vector3 SkyColor = new(0.56f, 0.74f, 0.92f);
    public Vector3 AmbientColor = new(0.42f, 0.45f, 0.50f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));
    public Vector3 SunColor = new(1.0f, 0.96f, 0.88f);
    public Vector3 FogColor = new(0.70f, 0.80f, 0.90f);
    public float FogStart = 60f;
    public float FogEnd = 320f;
}
