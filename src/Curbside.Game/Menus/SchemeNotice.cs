namespace Curbside.Game;

/// <summary>A short notice in a pill that shows for a moment of real time (so it also runs out behind a pause) and then fades away.</summary>
public sealed class SchemeNotice : Component
{
    public const float ShowSeconds = 2f;
    const float FadeSeconds = 0.5f;

    public Text? text;
    public Image? panel;

    float shownAt = float.NegativeInfinity;
    float panelAlpha = 1f;

    public string Message => text?.Value ?? "";

    protected override void OnCreated()
    {
        if (panel is not null) panelAlpha = panel.Color.W;
    }

    public void Show(string message)
    {
        if (text is null) return;
        text.Value = message;
        shownAt = GameTime.RealTime;
        SetAlpha(1f);
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        float age = GameTime.RealTime - shownAt;
        if (age >= ShowSeconds) SceneObject.SetActive(false);
        else SetAlpha(Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f));
    }

    void SetAlpha(float a)
    {
        if (text is not null) text.Color = text.Color with { W = a };
        if (panel is not null) panel.Color = panel.Color with { W = a * panelAlpha };
    }
}
