namespace Curbside.Game;

/// <summary>Beats the hurry badge in and out while it shows, on real time so it never freezes.</summary>
public sealed class HurryPulse : Component
{
    public float beatsPerSecond = 2f;
    public float amount = 0.08f;

    UiRect? rect;

    protected override void OnEnabled()
    {
        rect = GetComponent<UiRect>();
        if (rect is not null) rect.Scale = Vector2.One;
    }

    protected override void Update()
    {
        if (rect is null) return;
        float beat = 0.5f + 0.5f * MathF.Sin(GameTime.RealTime * beatsPerSecond * MathF.Tau);
        rect.Scale = new Vector2(1 + amount * beat);
    }
}
