namespace Curbside.Game;

/// <summary>
/// While the crew works at a stop, the HUD piece at the bottom of the screen (the
/// speedometer, which reads 0 then anyway) slides down out of the way: the worker, the bin
/// and the lifter are right behind it in the chase view, and they are the show.
/// </summary>
public sealed class CrewInView : Component
{
    public UiRect? piece;
    /// <summary>How far down it slides, in canvas pixels: clear of the bottom edge.</summary>
    public float drop = 220f;
    /// <summary>How quickly it eases there and back, per second.</summary>
    public float rate = 6f;

    GarbageRound? round;
    Vector2 home;
    bool homeKnown;
    float shown;
    int framesToRescan;

    /// <summary>0 in place, 1 out of the way.</summary>
    public float Aside => shown;

    protected override void LateUpdate()
    {
        if (piece is null) return;
        if (!homeKnown) { home = piece.Position; homeKnown = true; }
        // The round is switched on with its mission; looked for now and then, not every frame.
        if (--framesToRescan <= 0 || round is { IsAlive: false })
        {
            framesToRescan = 30;
            round = Find.First<GarbageRound>();
        }
        bool working = round is { IsAlive: true, IsActiveAndEnabled: true } && round.CrewAtWork;
        float target = working ? 1f : 0f;
        shown = MathUtil.MoveTowards(shown, target, rate * GameTime.RealDeltaTime);
        float eased = shown * shown * (3f - 2f * shown);
        piece.Position = home + new Vector2(0, drop * eased);
    }
}
