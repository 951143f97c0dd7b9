namespace Curbside.Game;

/// <summary>Shows a mission button's number only while it can be pressed; a locked one shows just its lock.</summary>
public sealed class LevelButtonLook : Component
{
    public SceneObject? number;

    Button? button;

    protected override void Start() => button = GetComponent<Button>();

    protected override void LateUpdate()
    {
        if (button is null || number is null) return;
        if (number.ActiveSelf != button.Interactable) number.SetActive(button.Interactable);
    }
}
