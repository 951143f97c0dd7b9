/*
 * Emits points at the object's position, then moves and ages them on each update until their life
 * runs out. Play sets the system running and fires the burst; Update turns elapsed time into
 * further emissions. Particles already in the list keep moving whether or not the system is
 * playing, so Stop lets them finish while Clear drops them at once.
 */
namespace Curbside.Engine.Rendering;

/// <summary>Simple point particles: play, stop, emission on or off.</summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    readonly List<Particle> particles = new();
    /// <summary>
    /// Fraction of a particle owed, carried between frames: at 30 per second and 60 frames per
    /// second each frame adds 0.5, so every second frame emits one.
    /// </summary>
    float emitDebt;

    public bool IsPlaying { get; private set; }
    public bool EmissionEnabled { get; set; } = true;
    public bool PlayOnStart { get; set; }
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 1f;
    public float RatePerSecond { get; set; } = 30f;
    public int BurstCount { get; set; }
    public float StartSpeed { get; set; } = 2f;
    public float Lifetime { get; set; } = 1.2f;
    public float Size { get; set; } = 0.3f;
    public Vector4 Color { get; set; } = new(0.8f, 0.8f, 0.8f, 0.8f);
    public Vector3 Gravity { get; set; } = new(0, -2f, 0);
    /// <summary>
    /// Advances only while emission is enabled, so switching emission off also pauses the Duration
    /// countdown.
    /// </summary>
    float playedFor;

    public IReadOnlyList<Particle> Particles => particles;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        playedFor = 0;
        for (int i = 0; i < BurstCount; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    protected internal override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (IsPlaying && EmissionEnabled)
        {
            emitDebt += RatePerSecond * dt;
            while (emitDebt >= 1f) { Emit(); emitDebt -= 1f; }
            playedFor += dt;
            if (!Loop && playedFor >= Duration) IsPlaying = false;
        }
        // Backwards, so RemoveAt shifts only entries already handled.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            // Particle is a struct, so the changed copy must be stored back.
            particles[i] = p;
        }
    }

    void Emit()
    {
        // A refused particle still uses up its debt, so no backlog bursts out later.
        if (particles.Count > 512) return;
        particles.Add(new Particle
        {
            Position = Transform.Position,
            Velocity = (Transform.Up + GameRandom.InsideUnitSphere * 0.6f) * StartSpeed,
            Life = Lifetime * GameRandom.Range(0.7f, 1.1f),
        });
    }
}
