namespace Curbside.Desktop.Rendering;

/// <summary>
/// The world shader. Lighting is worked out per vertex: our models are low-poly and flat
/// shaded, so a directional sun gives the same answer there as per pixel, and the software
/// rasteriser we must run on is bound by per-pixel work. Fog stays per pixel because big
/// ground tiles would fog wrongly if it were interpolated between far-apart corners.
/// </summary>
static class Shaders
{
    /// <summary>Sun, ambient and a touch of sky light, shared by both vertex shaders.</summary>
    const string SunLighting = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        vec4 sunLit(vec4 base, vec3 n)
        {
            if (lit < 0.5) return base;
            float diffuse = max(dot(n, -sunDir), 0.0);
            // A touch of sky light from above keeps walls facing away from the sun readable.
            float skyward = 0.8 + 0.2 * n.y;
            return vec4(base.rgb * (ambientColor * skyward + sunColor * diffuse), base.a);
        }
        """;

    public const string WorldVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        {{SunLighting}}
        void main()
        {
            fragColor = sunLit(vertexColor * colDiffuse, normalize((matNormal * vec4(vertexNormal, 0.0)).xyz));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The merged city is already in world space and white-tinted, so its vertices skip the
    /// model and normal matrices and the tint: the software rasteriser shades every vertex on
    /// the main thread, and the city is most of the vertices in a frame.
    /// </summary>
    public const string StaticVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        {{SunLighting}}
        void main()
        {
            fragColor = sunLit(vertexColor, normalize(vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog by the distance from the eye, found from the pixel itself: its depth (1 / w) along
    /// the ray through it (<c>screenRay</c>: 2 / width, 2 / height and the tangents of half
    /// the view angles). Exact for big ground tiles, and it spares every triangle a
    /// three-value input the software rasteriser would otherwise set up and interpolate.
    /// </summary>
    public const string WorldFragment = $$"""
        #version 330
        {{FragmentInputs}}
        void main()
        {
            {{EyeDistance}}
            {{Fogged}}
        }
        """;

    const string FragmentInputs = """
        in vec4 fragColor;
        uniform vec4 screenRay;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        """;

    const string EyeDistance = """
        vec2 ndc = gl_FragCoord.xy * screenRay.xy - 1.0;
            float dist = length(vec3(ndc * screenRay.zw, 1.0)) / gl_FragCoord.w;
        """;

    const string Fogged = """
        float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        """;

    /// <summary>
    /// Whatever stands between the chase camera and the vehicle is drawn see-through: every
    /// other pixel of anything nearer than <c>seeThrough.x</c> metres and higher than
    /// <c>seeThrough.y</c> (world height, found from the pixel's depth, the eye's height in
    /// <c>seeThrough.z</c> and how the eye's axes rise, <c>seeThroughRise</c>) is left out, so
    /// the vehicle shows through a tree crown, a post or a bus like through a screen door, and
    /// the road stays whole. Drawn with it only in frames that need it: a shader that can
    /// leave pixels out costs the software rasteriser its early depth test on every pixel.
    /// </summary>
    public const string SeeThroughFragment = $$"""
        #version 330
        {{FragmentInputs}}
        uniform vec4 seeThrough;
        uniform vec3 seeThroughRise;
        void main()
        {
            {{EyeDistance}}
            if (dist < seeThrough.x && mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) < 1.0)
            {
                float height = seeThrough.z + dot(vec3(ndc * screenRay.zw, 1.0), seeThroughRise) / gl_FragCoord.w;
                if (height > seeThrough.y) discard;
            }
            {{Fogged}}
        }
        """;
}
