namespace Curbside.Engine;

/// <summary>The one source of randomness, seedable so that tests repeat.</summary>
public static class GameRandom
{
    // Per run, so a seeded test repeats however many other games run beside it.
    static readonly PerRun<Random> source = new(() => new Random(20261223));

    static Random random => source.Value;

    public static void Seed(int seed) => source.Value = new Random(seed);

    /// <summary>A uniform real in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A whole number in [minInclusive, maxExclusive); answers min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public static float Value => (float)random.NextDouble();

    public static Vector3 OnUnitSphere
    {
        get
        {
            // Normalised Gaussian triples are uniform on the sphere.
            while (true)
            {
                var v = new Vector3(Gaussian(), Gaussian(), Gaussian());
                float length = v.Length();
                if (length > 1e-5f) return v / length;
            }
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    static float Gaussian()
    {
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
