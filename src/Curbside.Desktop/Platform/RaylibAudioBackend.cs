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
    readonly List<StreamVoice> streams = new();

    /// <summary>
    /// Loops at least this long play as streams: raylib restarts a looping sound only when the
    /// frame sees it has run out, which is a gap a frame long; a stream wraps round in the mixer
    /// itself, so a track's end meets its start without a seam.
    /// </summary>
    const float StreamedLoopSeconds = 8f;

    sealed class StreamVoice(AudioSource source, AudioClip clip, Music music, IntPtr wav)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly Music Music = music;
        // The stream reads the wave from this memory as it plays; freed with the stream.
        public readonly IntPtr Wav = wav;
    }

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
        if (source.Loop && source.Clip.Length >= StreamedLoopSeconds)
        {
            var stream = StreamFor(source, source.Clip);
            if (stream is null) return;
            Raylib.StopMusicStream(stream.Music);
            Apply(stream, AudioListener.Volume);
            Raylib.PlayMusicStream(stream.Music);
            return;
        }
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
        else if (source.BackendVoice is StreamVoice stream) Raylib.StopMusicStream(stream.Music);
    }

    StreamVoice? StreamFor(AudioSource source, AudioClip clip)
    {
        if (source.BackendVoice is StreamVoice s && s.Clip == clip && streams.Contains(s)) return s;
        if (source.BackendVoice is Voice old) Release(old);
        if (source.BackendVoice is StreamVoice oldStream) Release(oldStream);
        int frames = clip.Samples.Length;
        int bytes = 44 + frames * 2;
        var wav = (byte*)Raylib.MemAlloc((uint)bytes);
        WriteWav(wav, clip, frames);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, bytes);
        if (!Raylib.IsMusicValid(music))
        {
            Raylib.MemFree(wav);
            Log.Error($"The sound card would not stream '{clip.Name}'; it stays silent.");
            return null;
        }
        music.Looping = true;
        var voice = new StreamVoice(source, clip, music, (IntPtr)wav);
        streams.Add(voice);
        source.BackendVoice = voice;
        return voice;
    }

    static void WriteWav(byte* to, AudioClip clip, int frames)
    {
        var header = new Span<byte>(to, 44);
        "RIFF"u8.CopyTo(header);
        BitConverter.TryWriteBytes(header[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        BitConverter.TryWriteBytes(header[20..], (short)1);
        BitConverter.TryWriteBytes(header[22..], (short)1);
        BitConverter.TryWriteBytes(header[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(header[28..], clip.SampleRate * 2);
        BitConverter.TryWriteBytes(header[32..], (short)2);
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], frames * 2);
        var data = new Span<short>(to + 44, frames);
        if (clip.Pcm16 is { } pcm && pcm.Length == frames) pcm.CopyTo(data);
        else for (int i = 0; i < frames; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
    }

    void Release(StreamVoice stream)
    {
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
        Raylib.MemFree((void*)stream.Wav);
        streams.Remove(stream);
        if (stream.Source.BackendVoice == stream) stream.Source.BackendVoice = null;
    }

    public void Update(IReadOnlyList<AudioSource> playing, float masterVolume)
    {
        foreach (var source in playing)
        {
            if (source.BackendVoice is StreamVoice stream)
            {
                Apply(stream, masterVolume);
                Raylib.UpdateMusicStream(stream.Music);
                continue;
            }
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
        for (int i = streams.Count - 1; i >= 0; i--)
            if (!streams[i].Source.IsAlive) Release(streams[i]);
    }

    static void Apply(StreamVoice stream, float masterVolume)
    {
        var (volume, pan) = Level(stream.Source, 1f, masterVolume);
        Raylib.SetMusicVolume(stream.Music, volume);
        Raylib.SetMusicPitch(stream.Music, Math.Clamp(stream.Source.Pitch, 0.05f, 4f));
        Raylib.SetMusicPan(stream.Music, 0.5f - pan * 0.5f);
    }

    /// <summary>What the sound card is told: the source's volume through its group, the master volume and its place in the world.</summary>
    static (float Volume, float Pan) Level(AudioSource source, float volumeScale, float masterVolume)
    {
        if (source.IgnoreListenerVolume) masterVolume = 1f;
        float volume = source.Mute ? 0f : source.Volume * volumeScale * (source.OutputGroup?.EffectiveVolume ?? 1f) * masterVolume;
        float pan = 0f;
        if (source.SpatialBlend > 0f && source.IsAlive && Camera.Main is { } camera)
        {
            var (gain, p) = SpatialMix.Compute(camera.Transform.Position, camera.Transform.Right, source.Transform.Position, source.SpatialBlend);
            volume *= gain;
            pan = p;
        }
        return (Math.Clamp(volume, 0f, 1f), pan);
    }

    static void Apply(Voice voice, float masterVolume)
    {
        var source = voice.Source;
        var (volume, pan) = Level(source, voice.VolumeScale, masterVolume);
        Raylib.SetSoundVolume(voice.Sound, volume);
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
        foreach (var stream in streams.ToList()) Release(stream);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
