using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The sun, ambient and fog uniforms that every world shader shares, set once a frame.</summary>
readonly struct SceneLightUniforms
{
    readonly Shader shader;
    readonly int sunDir, sunColor, ambient, screenRay, fogColor, fogRange, seeThrough, seeThroughRise;

    public SceneLightUniforms(Shader shader)
    {
        this.shader = shader;
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        Lit = Raylib.GetShaderLocation(shader, "lit");
        screenRay = Raylib.GetShaderLocation(shader, "screenRay");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        seeThrough = Raylib.GetShaderLocation(shader, "seeThrough");
        seeThroughRise = Raylib.GetShaderLocation(shader, "seeThroughRise");
        Mvp = Raylib.GetShaderLocation(shader, "mvp");
    }

    public int Lit { get; }

    public int Mvp { get; }

    /// <param name="screenRay">2 / width, 2 / height of the picture, and the tangents of half its horizontal and vertical view angles.</param>
    /// <param name="window">For the see-through shaders: how near and how high things are left out.</param>
    public void Apply(SceneEnvironment env, Vector4 screenRay, in SeeThroughWindow window = default)
    {
        if (seeThrough >= 0) Raylib.SetShaderValue(shader, seeThrough, window.Packed, ShaderUniformDataType.Vec4);
        if (seeThroughRise >= 0) Raylib.SetShaderValue(shader, seeThroughRise, window.Rise, ShaderUniformDataType.Vec3);
        var sun = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
        var fog = env.FogEnd > env.FogStart ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e6f, 2e6f);
        Raylib.SetShaderValue(shader, sunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, env.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, env.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, this.screenRay, screenRay, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColor, env.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, fog, ShaderUniformDataType.Vec2);
    }
}
