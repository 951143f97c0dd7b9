namespace Curbside.Game;

/// <summary>
/// An engine's note over its revs (0 idle .. 1 red line): the loop's pitch at idle and at the
/// red line. Every engine heard, the fleet's and the proving ground's, is pitched through one
/// of these; only the figures differ.
/// </summary>
public readonly record struct EngineNote(float IdlePitch, float RedlinePitch)
{
    public float PitchAt(float revs) => MathUtil.Lerp(IdlePitch, RedlinePitch, MathUtil.Clamp01(revs));
}
