namespace Curbside.Game;

/// <summary>Pops its object in and out along its local z axis at a steady beat.</summary>
public sealed class SpringHandler : Component
{
    Vector3 movingDirection = new(1, 1, 0);
    public float maxScale = 1f;
    public float minScale = 0f;
    public float gapTime = 3f;
    bool status;

    protected override void Start()
    {
        // Without a positive gap the board would flip every moment and flood the log.
        if (!(gapTime > 0))
        {
            Log.Error($"Spring \"{SceneObject.Name}\" has a gap of {gapTime} s; it needs more than 0 and stays still.");
            return;
        }
        ScheduleRepeating(moveSpring, 1f, gapTime);
    }

    public void moveSpring()
    {
        Log.Info("in check");
        movingDirection.Z = status ? maxScale : minScale;
        status = !status;
        Transform.LocalScale = movingDirection;
    }
}
