/// <summary>The mission countdown, in whole seconds of game time.</summary>
public sealed class Timer : Component
{
    public static Timer? Instance;
    public Text? TimerText;
    public SceneObject? HurryText;
    public bool isHurry;

    public void StartTimer(float startTime) { }
    public void StopTimer() { }
    public void PauseTimer() { }
    public void ResumeTimer() { }
}
