namespace Tamber;

/// <summary>
/// Floats a text upwards while it fades out over <see cref="alphaValue"/> seconds, then hides
/// it; hiding puts it back where it started, so switching it on again replays the effect.
/// </summary>
public sealed class AnimateText : Component
{
    Text? txt;
    public float moveSpeed = 100;
    public float alphaValue = 1;
    float oldAlphaValue;
    Vector3 oldPosition;
    Vector2 oldRectPosition;
    bool saved;

    protected override void Start()
    {
        txt = GetComponent<Text>();
        oldAlphaValue = alphaValue;
        oldPosition = Transform.Position;
        if (GetComponent<UiRect>() is { } rect) oldRectPosition = rect.Position;
        saved = true;
    }

    protected override void Update()
    {
        if (alphaValue <= 0) return;
        float dt = GameTime.DeltaTime;
        Rise(moveSpeed * dt);
        alphaValue -= dt;
        if (txt is not null) txt.Color = new Vector4(1, 1, 1, Math.Max(0, alphaValue));
        // A fade that lands exactly on 0 ends too: left on at opacity 0 it would be invisible
        // yet still on, and switching it on again could never replay it.
        if (alphaValue <= 0) SceneObject.SetActive(false);
    }

    // On a canvas an element's place is its rect (y grows downwards); elsewhere its transform
    // moves along its own up axis.
    void Rise(float distance)
    {
        if (GetComponent<UiRect>() is { } rect) rect.Position -= new Vector2(0, distance);
        else Transform.Position += Transform.TransformDirection(new Vector3(0, distance, 0));
    }

    protected override void OnDisabled()
    {
        // Switched off before it ever ran: there is no start state to go back to.
        if (!saved) return;
        alphaValue = oldAlphaValue;
        Transform.Position = oldPosition;
        if (GetComponent<UiRect>() is { } rect) rect.Position = oldRectPosition;
    }
}
