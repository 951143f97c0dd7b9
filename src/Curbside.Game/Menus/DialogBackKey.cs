namespace Curbside.Game;

/// <summary>
/// The back key (Escape, pad B) on a dialog chooses its safe answer: keep driving, stay, not
/// now, cancel. The press that opened the dialog is not taken as its answer.
/// </summary>
public sealed class DialogBackKey : Component
{
    public SceneEvent onBack = new();

    long openedOnFrame = -1;

    protected override void OnCreated() => openedOnFrame = GameTime.FrameCount;

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (GameTime.FrameCount == openedOnFrame) return;
        onBack.Invoke();
    }
}
