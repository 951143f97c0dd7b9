namespace Curbside.Scenes.Content;

/// <summary>
/// Synthesized sounds, made once on first use and shared by every scene. Games on several
/// threads may ask at once: all of them get the one clip that was kept.
/// </summary>
public static class Sounds
{
    static AudioClip? click, coin, checkpoint, engine, crashLight, crashHeavy, refuel, skid, roll, bump;

    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref click, Synth.Click);
    public static AudioClip CoinPickup => LazyInitializer.EnsureInitialized(ref coin, Synth.CoinChime);
    public static AudioClip Checkpoint => LazyInitializer.EnsureInitialized(ref checkpoint, Synth.CheckpointChime);
    /// <summary>Loop it; raise the pitch with speed.</summary>
    public static AudioClip EngineLoop => LazyInitializer.EnsureInitialized(ref engine, Synth.EngineLoop);
    public static AudioClip CrashLight => LazyInitializer.EnsureInitialized(ref crashLight, Synth.CrashLight);
    public static AudioClip CrashHeavy => LazyInitializer.EnsureInitialized(ref crashHeavy, Synth.CrashHeavy);
    public static AudioClip Refuel => LazyInitializer.EnsureInitialized(ref refuel, Synth.PumpClunk);
    public static AudioClip TyreSkid => LazyInitializer.EnsureInitialized(ref skid, Synth.TyreSkid);
    public static AudioClip TyreRoll => LazyInitializer.EnsureInitialized(ref roll, Synth.TyreRoll);
    public static AudioClip SuspensionBump => LazyInitializer.EnsureInitialized(ref bump, Synth.SuspensionBump);

    static AudioClip? dieselLoad, dieselCoast, petrolLoad, petrolCoast;

    /// <summary>The fleet's engines, made at <see cref="EngineSynth.DieselRpm"/> and <see cref="EngineSynth.PetrolRpm"/>.</summary>
    public static AudioClip DieselLoad => LazyInitializer.EnsureInitialized(ref dieselLoad, () => EngineSynth.Diesel(true));
    public static AudioClip DieselCoast => LazyInitializer.EnsureInitialized(ref dieselCoast, () => EngineSynth.Diesel(false));
    public static AudioClip PetrolLoad => LazyInitializer.EnsureInitialized(ref petrolLoad, () => EngineSynth.Petrol(true));
    public static AudioClip PetrolCoast => LazyInitializer.EnsureInitialized(ref petrolCoast, () => EngineSynth.Petrol(false));

    static AudioClip? airBrake, reverseBeep, lifter, binClatter, clang;

    public static AudioClip AirBrakeHiss => LazyInitializer.EnsureInitialized(ref airBrake, TruckSynth.AirBrakeHiss);
    /// <summary>Loop it while reversing.</summary>
    public static AudioClip ReverseBeep => LazyInitializer.EnsureInitialized(ref reverseBeep, TruckSynth.ReverseBeep);
    /// <summary>Loop it while the lifter moves.</summary>
    public static AudioClip LifterWhine => LazyInitializer.EnsureInitialized(ref lifter, TruckSynth.LifterWhine);
    public static AudioClip BinClatter => LazyInitializer.EnsureInitialized(ref binClatter, TruckSynth.BinClatter);
    /// <summary>Street furniture struck: lamp posts, signs, bollards.</summary>
    public static AudioClip MetalClang => LazyInitializer.EnsureInitialized(ref clang, TruckSynth.MetalClang);

    static AudioClip? bodyKnock, panelCrunch, metalCrunch;

    public static AudioClip BodyKnock => LazyInitializer.EnsureInitialized(ref bodyKnock, ImpactSynth.BodyKnock);
    public static AudioClip PanelCrunch => LazyInitializer.EnsureInitialized(ref panelCrunch, ImpactSynth.PanelCrunch);
    public static AudioClip MetalCrunch => LazyInitializer.EnsureInitialized(ref metalCrunch, ImpactSynth.MetalCrunch);
}
