namespace Curbside.Game;

/// <summary>
/// What the engine's sound and the rev needle read of the gearbox behind it, whichever
/// gearbox the vehicle has: the fleet's automatic or the proving ground's banded box.
/// </summary>
public interface IEngineGearbox
{
    int Gear { get; }

    /// <summary>A change is under way: the engine is off load.</summary>
    bool Shifting { get; }

    /// <summary>Engine speed from idle (0) to the red line (1).</summary>
    float Revs { get; }
}

/// <summary>
/// The engine's note over its revs: the loop's pitch at idle and at the red line. Every
/// engine heard is pitched through one of these; only the figures differ.
/// </summary>
public readonly record struct EngineNote(float IdlePitch, float RedlinePitch)
{
    public float PitchAt(float revs) => MathUtil.Lerp(IdlePitch, RedlinePitch, MathUtil.Clamp01(revs));
}
