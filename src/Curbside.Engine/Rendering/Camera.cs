namespace Curbside.Engine.Rendering;

/// <summary>A viewpoint. The renderer draws from the active camera tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public int Depth { get; set; }

    /// <summary>Portion of the window, x, y, width, height in 0..1.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera tagged "MainCamera" that is active, or null.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked several times a frame; walking the whole scene each time showed in profiles.
            var runtime = GameRuntime.Current;
            var last = lastMain.Value;
            if (last.TryGetTarget(out var known) && known.IsAlive && known.IsActiveAndEnabled && known.SceneObject.CompareTag("MainCamera")
                && runtime is not null && (known.SceneObject.Scene == runtime.ActiveScene || known.SceneObject.Scene == runtime.Overlay))
                return known;
            var obj = Find.WithTag("MainCamera");
            var found = obj?.GetComponent<Camera>() is { IsActiveAndEnabled: true } cam ? cam : null;
            last.SetTarget(found!);
            return found;
        }
    }

    // Weak, so a camera remembered here never keeps an unloaded scene alive.
    static readonly PerRun<WeakReference<Camera>> lastMain = new(() => new WeakReference<Camera>(null!));
}
