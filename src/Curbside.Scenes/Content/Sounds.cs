namespace Curbside.Scenes.Content;

/// <summary>Synthesized sounds, made once on first use and shared by every scene.</summary>
public static class Sounds
{
    static AudioClip? click, coin, checkpoint, complete, failed, engine, horn, crashLight, crashHeavy, refuel, beep, go, skid, roll, bump;

    public static AudioClip Click => click ??= Synth.Click();
    public static AudioClip CoinPickup => coin ??= Synth.CoinChime();
    public static AudioClip Checkpoint => checkpoint ??= Synth.CheckpointChime();
    public static AudioClip MissionComplete => complete ??= Synth.MissionComplete();
    public static AudioClip MissionFailed => failed ??= Synth.MissionFailed();
    /// <summary>Loop it; raise the pitch with speed.</summary>
    public static AudioClip EngineLoop => engine ??= Synth.EngineLoop();
    public static AudioClip Horn => horn ??= Synth.Horn();
    public static AudioClip CrashLight => crashLight ??= Synth.CrashLight();
    public static AudioClip CrashHeavy => crashHeavy ??= Synth.CrashHeavy();
    public static AudioClip Refuel => refuel ??= Synth.RefuelGurgle();
    public static AudioClip CountdownBeep => beep ??= Synth.CountdownBeep();
    public static AudioClip CountdownGo => go ??= Synth.CountdownGo();
    public static AudioClip TyreSkid => skid ??= Synth.TyreSkid();
    public static AudioClip TyreRoll => roll ??= Synth.TyreRoll();
    public static AudioClip SuspensionBump => bump ??= Synth.SuspensionBump();
}
