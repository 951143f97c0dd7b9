namespace Curbside.Game;

/// <summary>
/// The briefing before a drive. A newcomer's card also holds the keys, so the first drive
/// opens with one card rather than a briefing and then a lesson; a returning player's is
/// the briefing alone. Throttle or Return closes it and the drive starts at once, as OK does.
/// </summary>
public sealed class BriefingCard : Component
{
    public UiRect? panel;
    public SceneObject? keys;
    public Button? ok;
    public Vector2 briefingSize = new(760, 420);
    public Vector2 withKeysSize = new(1000, 690);

    protected override void OnEnabled()
    {
        bool newcomer = !FirstDrive.Done;
        keys?.SetActive(newcomer);
        if (panel is not null) panel.Size = newcomer ? withKeysSize : briefingSize;
    }

    protected override void Update()
    {
        if (ok is null) return;
        if (Input.IsDown(DriveAction.Throttle) || Input.GetKeyDown(Key.Enter)) ok.Click();
    }
}
