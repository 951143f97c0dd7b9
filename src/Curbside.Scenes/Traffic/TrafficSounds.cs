namespace Curbside.Scenes.Traffic;

/// <summary>
/// The traffic's own sounds, synthesized: a soft petrol hum for the cars and a deeper one for
/// the bus (whole periods, so they loop), horns, the bus's air brakes and doors. Kept apart
/// from the fleet's sounds so the town never sounds like the player's own vehicle.
/// </summary>
public static class TrafficSounds
{
    const int Rate = 44100;
    static AudioClip? carEngine, busEngine, carHorn, busHorn, truckHorn, airBrakes, doors;

    public static AudioClip CarEngine => LazyInitializer.EnsureInitialized(ref carEngine, () => Hum("TrafficCarEngine", 60f, 0.35f));
    public static AudioClip BusEngine => LazyInitializer.EnsureInitialized(ref busEngine, () => Hum("TrafficBusEngine", 36f, 0.5f));
    public static AudioClip CarHorn => LazyInitializer.EnsureInitialized(ref carHorn, () => Horn("TrafficCarHorn", 415f, 523f, 0.38f));
    public static AudioClip BusHorn => LazyInitializer.EnsureInitialized(ref busHorn, () => Horn("TrafficBusHorn", 233f, 294f, 0.6f));
    public static AudioClip TruckHorn => LazyInitializer.EnsureInitialized(ref truckHorn, () => Horn("TruckHorn", 196f, 247f, 0.7f));
    public static AudioClip AirBrakes => LazyInitializer.EnsureInitialized(ref airBrakes, () => Hiss("TrafficAirBrakes", 0.55f, 0.7f, 11));
    public static AudioClip BusDoors => LazyInitializer.EnsureInitialized(ref doors, Doors);

    /// <summary>An engine's hum: a firing note with a few harmonics, a second long, of whole periods.</summary>
    static AudioClip Hum(string name, float hz, float grit)
    {
        var s = new float[Rate];
        var noise = new Random(5);
        float lowpass = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lowpass += 0.05f * ((float)noise.NextDouble() * 2 - 1 - lowpass);
            s[i] = 0.5f * MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * hz * t + 0.4f)
                + 0.15f * MathF.Sin(MathF.Tau * 3 * hz * t + 1.1f) + grit * lowpass * (0.6f + 0.4f * MathF.Sin(MathF.Tau * hz * t));
        }
        return Finish(name, s, 0.5f, fade: false);
    }

    /// <summary>Two reedy notes together, as a car's horn sounds.</summary>
    static AudioClip Horn(string name, float low, float high, float seconds)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float a = MathF.Sin(MathF.Tau * low * t), b = MathF.Sin(MathF.Tau * high * t);
            // Clipped a little, for the buzz of a horn rather than a pure whistle.
            s[i] = MathF.Tanh(2.2f * (a + 0.8f * b)) * 0.6f;
        }
        return Finish(name, s, 0.75f);
    }

    /// <summary>A burst of air: band-limited noise that falls away.</summary>
    static AudioClip Hiss(string name, float seconds, float level, int seed)
    {
        var s = new float[(int)(Rate * seconds)];
        var noise = new Random(seed);
        float a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float white = (float)noise.NextDouble() * 2 - 1;
            a += 0.6f * (white - a);
            b += 0.08f * (a - b);
            s[i] = (a - b) * MathF.Exp(-t * 3.5f) * level;
        }
        return Finish(name, s, 0.6f);
    }

    /// <summary>The doors: a hiss, then the thud of the leaves meeting their stops.</summary>
    static AudioClip Doors()
    {
        var hiss = Hiss("BusDoorsHiss", 0.9f, 0.5f, 23);
        var s = new float[hiss.Samples.Length];
        Array.Copy(hiss.Samples, s, s.Length);
        int thud = (int)(Rate * 0.6f);
        for (int i = thud; i < s.Length; i++)
        {
            float t = (i - thud) / (float)Rate;
            s[i] += 0.8f * MathF.Sin(MathF.Tau * 85f * t) * MathF.Exp(-t * 28f);
        }
        return Finish("TrafficBusDoors", s, 0.6f);
    }

    static AudioClip Finish(string name, float[] s, float peak, bool fade = true) => Synth.Finish(name, s, peak, fade);
}
