using System.Collections;

namespace Tamber.Utilities;

/// <summary>
/// Press bounce for a UI element: grow, run the bound action, shrink back. Counted in real time
/// so it feels the same behind the pause screen.
/// </summary>
public sealed class OnClickCanvasButton : Component
{
    public SceneEvent onClick = new();
    public Vector3 scaleZoom = new(1.2f, 1.2f, 1.2f);

    float timeZoomOut = 0.05f;
    float timeZoomIn = 0.1f;
    bool running;
    Button? button;

    public bool IsRunning => running;

    protected override void OnCreated()
    {
        // The element's own button is the event source: its clicks become bounces.
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnPointerClick);
    }

    protected override void OnEnabled()
    {
        running = false;
        SetScale(Vector3.One);
    }

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(OnPointerClick);

    public void OnPointerClick()
    {
        Log.Info("on pointer click");
        if (!running) StartRoutine(ButtonClick());
    }

    IEnumerator ButtonClick()
    {
        Log.Info("Button Click");
        running = true;
        float t = 0;
        while (t < timeZoomOut)
        {
            SetScale(Vector3.Lerp(Vector3.One, scaleZoom, Math.Clamp(t / timeZoomOut, 0f, 1f)));
            t += GameTime.RealDeltaTime;
            yield return null;
        }
        onClick.Invoke();
        t = 0;
        while (t < timeZoomIn)
        {
            SetScale(Vector3.Lerp(scaleZoom, Vector3.One, Math.Clamp(t / timeZoomIn, 0f, 1f)));
            t += GameTime.RealDeltaTime;
            yield return null;
        }
        running = false;
    }

    void SetScale(Vector3 scale)
    {
        var rect = GetComponent<UiRect>();
        if (rect is not null) rect.Scale = new Vector2(scale.X, scale.Y);
    }
}
