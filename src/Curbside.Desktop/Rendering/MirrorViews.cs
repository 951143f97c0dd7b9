using System.Diagnostics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The pictures in the cab's mirrors and on the tail camera's screen. Each one the camera can
/// see is drawn small (a quarter of the window's height) and at most 30 times a second, the
/// stalest first and no more than one a frame, so a frame's cost stays flat; the main view
/// then lays each picture on its glass. Off when the player switches mirrors off.
/// </summary>
sealed unsafe class MirrorViews : IDisposable
{
    public const double Interval = 1 / 30.0;
    const int MostPerFrame = 1;
    /// <summary>Mirrors further than this from the camera are nobody's mirrors.</summary>
    const float Reach = 4f;

    sealed class Picture
    {
        public RenderTexture2D Target;
        public long DrawnAt;
        public bool Ready;
        public int LastSeenFrame;
        public int DrawnFrame = -1;
    }

    static bool Older(Picture a, Picture b) => !a.Ready || (b.Ready && a.DrawnAt < b.DrawnAt);

    readonly SceneRenderer renderer;
    readonly Dictionary<RearView, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    readonly List<RearView> seen = new();
    readonly List<RearView> stale = new();
    int frame;
    Scene? sceneOf;

    public MirrorViews(SceneRenderer renderer)
    {
        this.renderer = renderer;
        renderer.InWorld = DrawGlass;
    }

    /// <summary>Whether mirrors are drawn at all; the player's setting.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Mirror pictures drawn in the last call to <see cref="Render"/>, and their draw calls.</summary>
    public int Rendered { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Brings due pictures up to date for the next frame; call outside any other render target.
    /// <paramref name="all"/> redraws every one now (a screenshot).
    /// </summary>
    public void Render(Scene? scene, int windowHeight, bool all = false)
    {
        frame++;
        Rendered = 0;
        DrawCalls = 0;
        seen.Clear();
        if (!ReferenceEquals(scene, sceneOf))
        {
            Free();
            sceneOf = scene;
        }
        if (!Enabled || scene is null || Camera.Main is not { } camera) return;
        var eye = camera.Transform.Position;
        var look = new ViewVolume(eye, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, 16f / 9f, 0.05f, Reach + 1f);
        foreach (var view in scene.ComponentsOf<RearView>())
        {
            if (!view.IsActiveAndEnabled) continue;
            var at = view.Transform.Position;
            if (Vector3.DistanceSquared(at, eye) > Reach * Reach) continue;
            if (!look.SeesSphere(at, MathF.Max(view.size.X, view.size.Y))) continue;
            // Seen from behind, a glass shows nothing.
            if (Vector3.Dot(view.Transform.Forward, eye - at) <= 0) continue;
            seen.Add(view);
        }

        long now = Stopwatch.GetTimestamp();
        long due = (long)(Interval * Stopwatch.Frequency);
        foreach (var view in seen) PictureOf(view, windowHeight).LastSeenFrame = frame;
        int most = all ? seen.Count : MostPerFrame;
        while (Rendered < most)
        {
            // The stalest picture first; one never drawn is the stalest of all.
            RearView? next = null;
            Picture? nextPicture = null;
            foreach (var view in seen)
            {
                var picture = pictures[view];
                if (picture.DrawnFrame == frame) continue;
                if (!all && picture.Ready && now - picture.DrawnAt < due) continue;
                if (nextPicture is null || Older(picture, nextPicture)) (next, nextPicture) = (view, picture);
            }
            if (next is null || nextPicture is null) break;
            var (position, forward, up) = next.View(eye);
            var target = nextPicture.Target;
            Raylib.BeginTextureMode(target);
            renderer.Draw(scene, new ViewPoint(position, forward, up, next.fieldOfView, next.near, next.reach), target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
            DrawCalls += renderer.DrawCalls;
            nextPicture.DrawnAt = now;
            nextPicture.DrawnFrame = frame;
            nextPicture.Ready = true;
            Rendered++;
        }
        EvictUnseen();
    }

    Picture PictureOf(RearView view, int windowHeight)
    {
        int height = Math.Max(32, windowHeight / 4);
        int width = Math.Max(16, (int)MathF.Round(height * view.size.X / MathF.Max(0.01f, view.size.Y)));
        if (pictures.TryGetValue(view, out var picture) && picture.Target.Texture.Height == height && picture.Target.Texture.Width == width)
            return picture;
        if (picture is not null) Raylib.UnloadRenderTexture(picture.Target);
        picture = new Picture { Target = Raylib.LoadRenderTexture(width, height) };
        Raylib.SetTextureFilter(picture.Target.Texture, TextureFilter.Bilinear);
        pictures[view] = picture;
        return picture;
    }

    /// <summary>Lays each fresh picture on its glass, a hair in front of it; the image's right edge on the glass's +X, as a mirror shows it.</summary>
    void DrawGlass()
    {
        if (!Enabled || seen.Count == 0) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var view in seen)
        {
            // Picked at the end of the last frame: a cab left since then has put its glass away.
            if (!view.IsActiveAndEnabled || !pictures.TryGetValue(view, out var picture) || !picture.Ready) continue;
            view.Corners(corners);
            var lift = view.Transform.Forward * 0.002f;
            Rlgl.SetTexture(picture.Target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Vertex(corners[0] + lift, 0, 0);
            Vertex(corners[1] + lift, 1, 0);
            Vertex(corners[2] + lift, 1, 1);
            Vertex(corners[3] + lift, 0, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void EvictUnseen()
    {
        stale.Clear();
        foreach (var (view, picture) in pictures)
            if (!view.IsAlive || frame - picture.LastSeenFrame > 120) stale.Add(view);
        foreach (var view in stale)
        {
            Raylib.UnloadRenderTexture(pictures[view].Target);
            pictures.Remove(view);
        }
    }

    void Free()
    {
        foreach (var picture in pictures.Values) Raylib.UnloadRenderTexture(picture.Target);
        pictures.Clear();
    }

    public void Dispose()
    {
        Free();
        renderer.InWorld = null;
    }
}
