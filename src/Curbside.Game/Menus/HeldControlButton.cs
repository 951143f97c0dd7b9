namespace Curbside.Game;

/// <summary>
/// An on-screen pedal or arrow: reports "held" while the pointer holds its button down, and
/// lets go when the button goes away (hidden, paused, scene left) so no input sticks.
/// </summary>
public sealed class HeldControlButton : Component
{
    /// <summary>Told when the button is held and let go; the scene binds it to the input model's on-screen source.</summary>
    public Action<bool>? setHeld;

    Button? button;
    bool held;

    public bool Held => held;

    protected override void OnCreated() => button = GetComponent<Button>();

    protected override void Update()
    {
        bool now = button is { IsHeld: true, Interactable: true };
        if (now != held) Set(now);
    }

    protected override void OnDisabled()
    {
        if (held) Set(false);
    }

    void Set(bool value)
    {
        held = value;
        setHeld?.Invoke(value);
    }
}
