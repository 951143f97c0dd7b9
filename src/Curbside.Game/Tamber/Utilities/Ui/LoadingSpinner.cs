namespace Tamber.Utilities;

/// <summary>
/// A ring of dots chasing each other around: the loading screen shows activity, never a
/// progress value. Its children are the dots, in order around the ring.
/// </summary>
public sealed class LoadingSpinner : Component
{
    public float revolutionsPerSecond = 0.9f;
    public float dimAlpha = 0.18f;

    readonly List<Image> dots = new();

    protected override void Start()
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<Image>() is { } image) dots.Add(image);
    }

    protected override void Update()
    {
        if (dots.Count == 0) return;
        // Real time: the spinner keeps turning whatever the time scale.
        float head = GameTime.RealTime * revolutionsPerSecond * dots.Count;
        for (int i = 0; i < dots.Count; i++)
        {
            float behind = ((head - i) % dots.Count + dots.Count) % dots.Count;
            float alpha = MathF.Max(dimAlpha, 1f - behind / dots.Count * 1.6f);
            var c = dots[i].Color;
            dots[i].Color = new Vector4(c.X, c.Y, c.Z, alpha);
        }
    }
}
