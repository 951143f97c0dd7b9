namespace Curbside.Scenes.Content.Music;

/// <summary>The band: a few small voices, each cheap enough to render a minute of music in well under a second.</summary>
public static class Instruments
{
    const float Tau = MathF.Tau;

    /// <summary>A round electric bass: a saw through a low-pass that closes after the pluck.</summary>
    public sealed class Bass : Instrument
    {
        float f, lp, phase, dt;
        public override float Release => 0.06f;
        protected override void Begin(float frequency, int rate) { f = frequency; lp = 0; phase = 0; dt = 1f / rate; }
        protected override float Sample(float t, float hold)
        {
            phase += f * dt;
            if (phase >= 1f) phase -= 1f;
            float saw = 2f * phase - 1f;
            float cutoff = 180f + 900f * MathF.Exp(-t * 14f);
            lp += (1f - MathF.Exp(-Tau * cutoff * dt)) * (saw - lp);
            float attack = MathF.Min(1f, t * 400f);
            return attack * (lp + 0.35f * MathF.Sin(Tau * f * t)) * (0.75f + 0.25f * MathF.Exp(-t * 5f));
        }
    }

    /// <summary>Electric piano: two-operator frequency modulation whose brightness dies away.</summary>
    public sealed class Keys : Instrument
    {
        float f;
        public override float Release => 0.35f;
        protected override void Begin(float frequency, int rate) => f = frequency;
        protected override float Sample(float t, float hold)
        {
            float index = 1.6f * MathF.Exp(-t * 6f) + 0.2f;
            float mod = MathF.Sin(Tau * f * t) * index;
            float tine = 0.12f * MathF.Sin(Tau * f * 7f * t) * MathF.Exp(-t * 30f);
            return (MathF.Sin(Tau * f * t + mod) + tine) * MathF.Exp(-t * 1.6f) * MathF.Min(1f, t * 300f);
        }
    }

    /// <summary>A plucked string (a delay line that averages itself), for melodies and arpeggios.</summary>
    public sealed class Pluck : Instrument
    {
        float[] line = new float[4096];
        int period, index;
        float last;
        public override float Release => 0.25f;
        protected override void Begin(float frequency, int rate)
        {
            period = Math.Clamp((int)(rate / frequency), 2, line.Length);
            for (int i = 0; i < period; i++) line[i] = Noise[i];
            index = 0;
            last = 0;
        }
        protected override float Sample(float t, float hold)
        {
            float v = line[index];
            int next = index + 1 == period ? 0 : index + 1;
            line[index] = 0.497f * (v + line[next]);
            index = next;
            last += 0.5f * (v - last);
            return last;
        }
    }

    /// <summary>A warm pad: three detuned saws, slow to swell, softened by a low-pass.</summary>
    public sealed class Pad : Instrument
    {
        float f, lp, dt;
        float p1, p2, p3;
        public override float Release => 0.9f;
        protected override void Begin(float frequency, int rate) { f = frequency; dt = 1f / rate; lp = 0; p1 = 0; p2 = 0.33f; p3 = 0.66f; }
        protected override float Sample(float t, float hold)
        {
            p1 = Wrap(p1 + f * 0.996f * dt);
            p2 = Wrap(p2 + f * dt);
            p3 = Wrap(p3 + f * 1.005f * dt);
            float saws = (p1 + p2 + p3) * (2f / 3f) - 1f;
            lp += (1f - MathF.Exp(-Tau * 900f * dt)) * (saws - lp);
            return lp * MathF.Min(1f, t / 0.4f);
        }
        static float Wrap(float p) => p >= 1f ? p - 1f : p;
    }

    /// <summary>A soft square lead with a little vibrato once the note has settled.</summary>
    public sealed class Lead : Instrument
    {
        float f, lp, phase, dt;
        public override float Release => 0.12f;
        protected override void Begin(float frequency, int rate) { f = frequency; dt = 1f / rate; lp = 0; phase = 0; }
        protected override float Sample(float t, float hold)
        {
            float vib = 1f + 0.004f * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1f, t * 3f);
            phase += f * vib * dt;
            if (phase >= 1f) phase -= 1f;
            float square = phase < 0.5f ? 1f : -1f;
            lp += (1f - MathF.Exp(-Tau * 1800f * dt)) * (square - lp);
            return lp * MathF.Min(1f, t * 120f) * (0.8f + 0.2f * MathF.Exp(-t * 4f));
        }
    }

    /// <summary>A kick drum: a sine swept down from a thump to a boom.</summary>
    public sealed class Kick : Instrument
    {
        double phase;
        float dt;
        public override float Release => 0.3f;
        protected override void Begin(float frequency, int rate) { phase = 0; dt = 1f / rate; }
        protected override float Sample(float t, float hold)
        {
            phase += Tau * (48f + 110f * MathF.Exp(-t * 30f)) * dt;
            return MathF.Sin((float)phase) * MathF.Exp(-t * 9f) + 0.3f * MathF.Exp(-t * 400f);
        }
    }

    /// <summary>A snare: a short tone for the shell, bright noise for the wires.</summary>
    public sealed class Snare : Instrument
    {
        float prev;
        int next;
        public override float Release => 0.2f;
        protected override void Begin(float frequency, int rate) { prev = 0; next = 0; }
        protected override float Sample(float t, float hold)
        {
            float white = Noise[next++ & (Noise.Length - 1)];
            float bright = white - prev;
            prev = white;
            return 0.45f * MathF.Sin(Tau * 190f * t) * MathF.Exp(-t * 25f) + 0.55f * bright * MathF.Exp(-t * 18f);
        }
    }

    /// <summary>A hi-hat: a tick of high noise; open, it hisses on.</summary>
    public sealed class Hat(float decay = 45f) : Instrument
    {
        float prev;
        int next;
        public override float Release => 0.05f;
        protected override void Begin(float frequency, int rate) { prev = 0; next = 1000; }
        protected override float Sample(float t, float hold)
        {
            float white = Noise[next++ & (Noise.Length - 1)];
            float bright = white - prev;
            prev = white;
            return bright * MathF.Exp(-t * decay) * 0.6f;
        }
    }

    /// <summary>A shaker: soft noise swelling and falling within a sixteenth.</summary>
    public sealed class Shaker : Instrument
    {
        int next;
        public override float Release => 0.03f;
        protected override void Begin(float frequency, int rate) => next = 5000;
        protected override float Sample(float t, float hold)
        {
            float white = Noise[next++ & (Noise.Length - 1)];
            return white * MathF.Min(1f, t * 80f) * MathF.Exp(-t * 30f) * 0.35f;
        }
    }
}
