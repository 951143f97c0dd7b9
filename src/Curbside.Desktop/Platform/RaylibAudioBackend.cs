using Curbside.Engine.Audio;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Plays the game's sources through the sound card. Each clip is converted once to 16-bit
/// PCM; each source gets its own voice (an alias of the clip's sound), so two trucks can play
/// the same engine note at different pitches.
/// </summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> voices = new();
    readonly List<Voice> oneShots = new();

    sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public float VolumeScale = 1f;
    }

    /// <summary>Opens the sound card, or returns the silent backend (with one information line) when there is none.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        try
        {
            QuietAlsa.Apply();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception)
        {
            // A missing audio library is no different from a missing sound card.
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        Log.Info("No audio device: the game runs without sound");
        return new SilentAudioBackend();
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        int frames = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)Math.Max(2, frames * 2));
        for (int i = 0; i < frames; i++)
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = sound;
        return sound;
    }

    Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (source.BackendVoice is Voice v && v.Clip == clip && voices.Contains(v)) return v;
        if (source.BackendVoice is Voice old) Release(old);
        var voice = new Voice(source, clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        voices.Add(voice);
        source.BackendVoice = voice;
        return voice;
    }

    void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        voices.Remove(voice);
        oneShots.Remove(voice);
        if (voice.Source.BackendVoice == voice) voice.Source.BackendVoice = null;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        var voice = VoiceFor(source, source.Clip);
        Apply(voice, AudioListener.Volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = new Voice(source, clip, Raylib.LoadSoundAlias(SoundFor(clip))) { VolumeScale = volumeScale };
        oneShots.Add(voice);
        Apply(voice, AudioListener.Volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendVoice is Voice voice) Raylib.StopSound(voice.Sound);
    }

    public void Update(IReadOnlyList<AudioSource> playing, float masterVolume)
    {
        foreach (var source in playing)
        {
            if (source.BackendVoice is not Voice voice) continue;
            Apply(voice, masterVolume);
            // Raylib sounds do not loop by themselves; restart a looping one as it runs out.
            if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (Raylib.IsSoundPlaying(shot.Sound) && shot.Source.IsAlive) { Apply(shot, masterVolume); continue; }
            Raylib.StopSound(shot.Sound);
            Raylib.UnloadSoundAlias(shot.Sound);
            oneShots.RemoveAt(i);
        }
        // Voices of sources that are gone (their scene unloaded) are freed.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].Source.IsAlive) Release(voices[i]);
    }

    static void Apply(Voice voice, float masterVolume)
    {
        var source = voice.Source;
        float volume = source.Mute ? 0f : source.Volume * voice.VolumeScale * (source.OutputGroup?.EffectiveVolume ?? 1f) * masterVolume;
        float pan = 0f;
        if (source.SpatialBlend > 0f && source.IsAlive && Camera.Main is { } camera)
        {
            var (gain, p) = SpatialMix.Compute(camera.Transform.Position, camera.Transform.Right, source.Transform.Position, source.SpatialBlend);
            volume *= gain;
            pan = p;
        }
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(source.Pitch, 0.05f, 4f));
        // Raylib's pan is the left share: 1 is hard left, 0.5 centre.
        Raylib.SetSoundPan(voice.Sound, 0.5f - pan * 0.5f);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Concat(oneShots).ToList())
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        voices.Clear();
        oneShots.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
