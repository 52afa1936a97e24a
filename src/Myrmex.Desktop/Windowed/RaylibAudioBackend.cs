using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// Sound through raylib's device. Each clip becomes a raylib sound made from a native copy of its
/// samples; a one-shot voice plays an alias of it, so voices of one clip overlap. A looping voice
/// (music) is a music stream over an in-memory WAV that stays allocated until the clip is unloaded.
/// raylib sums every voice into the device's float buffer; <see cref="Limiter"/> then keeps that sum
/// under full scale before the device converts it, which would otherwise square off every overshoot.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Clip
    {
        public Sound Sound;
        public bool Valid;
        public byte* Wav;
        public int WavLength;
        public float[] Samples = [];
        public int SampleRate;
    }

    private struct Voice
    {
        public int Id;
        public bool IsMusic;
        public Sound Alias;
        public Music Music;
    }

    private readonly List<Clip> clips = new() { new Clip() }; // 0 is no handle
    private readonly List<Voice> voices = new();
    private int nextVoice = 1;
    private bool disposed;

    // raylib's device: 32-bit float frames of two channels.
    private const int DeviceChannels = 2;

    // A music stream is refilled once a frame. raylib's own buffer holds about two frames' worth, so
    // any frame that stalls longer (a busy machine, a slow draw) cut the tune out under the effects;
    // half a second per half of the buffer rides out stalls a player would already notice.
    private const float MusicBufferSeconds = 0.5f;

    /// <summary>The mix's last step, run on raylib's audio thread; only that thread touches it once
    /// attached.</summary>
    internal static readonly SoftLimiter Limiter = new();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)), DeviceChannels);

    /// <summary>raylib's device when it is ready; else null, with one line in the game's log, and the
    /// game keeps its silent backend.</summary>
    public static RaylibAudioBackend? TryOpen(DebugLog log)
    {
        QuietStderr.Run(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.AttachAudioMixedProcessor(&LimitMix);
            return new RaylibAudioBackend();
        }
        log.Write("Audio: no sound device; the game runs silent");
        return null;
    }

    public int Load(AudioClip clip)
    {
        var c = new Clip { Samples = clip.Samples, SampleRate = clip.SampleRate };
        int n = clip.Samples.Length;
        if (n > 0)
        {
            // raylib copies the wave into the sound; the copy handed to it is ours to free, never
            // raylib's (UnloadWave on it would free memory raylib did not allocate).
            var data = (float*)NativeMemory.Alloc((nuint)n, sizeof(float));
            clip.Samples.AsSpan().CopyTo(new Span<float>(data, n));
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            c.Sound = Raylib.LoadSoundFromWave(wave);
            NativeMemory.Free(data);
            c.Valid = Raylib.IsSoundValid(c.Sound);
        }
        clips.Add(c);
        return clips.Count - 1;
    }

    public int Play(int clip, float volume, bool loop, bool oneShot)
    {
        if (clip <= 0 || clip >= clips.Count || !clips[clip].Valid) return 0;
        var c = clips[clip];
        volume = Math.Clamp(volume, 0f, 1f);
        var v = new Voice { Id = nextVoice++ };
        if (loop)
        {
            if (c.Wav is null) MakeWav(c);
            Raylib.SetAudioStreamBufferSizeDefault(Math.Max(1, (int)(c.SampleRate * MusicBufferSeconds)));
            fixed (byte* type = ".wav"u8)
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, c.Wav, c.WavLength);
            if (!Raylib.IsMusicValid(v.Music)) return 0;
            v.IsMusic = true;
            v.Music.Looping = true;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(c.Sound);
            if (!Raylib.IsSoundValid(v.Alias)) return 0;
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.PlaySound(v.Alias);
        }
        voices.Add(v);
        return v.Id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Release(voices[i]);
        voices.RemoveAt(i);
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        volume = Math.Clamp(volume, 0f, 1f);
        var v = voices[i];
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return false;
        var v = voices[i];
        return v.IsMusic || Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update(float realDeltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                Release(v);
                voices.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var v in voices) Release(v);
        voices.Clear();
    }

    private static void Release(in Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return i;
        return -1;
    }

    /// <summary>The clip as a 16-bit mono WAV file in native memory: the music decoder reads it while
    /// the stream plays, so it must not move and must outlive every stream made from it.</summary>
    private static void MakeWav(Clip c)
    {
        int length = WavFile.Length(c.Samples.Length);
        c.Wav = (byte*)NativeMemory.Alloc((nuint)length);
        WavFile.Write(c.Samples, c.SampleRate, new Span<byte>(c.Wav, length));
        c.WavLength = length;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopAll();
        foreach (var c in clips)
        {
            if (c.Valid) Raylib.UnloadSound(c.Sound);
            if (c.Wav is not null) NativeMemory.Free(c.Wav);
            c.Valid = false;
            c.Wav = null;
        }
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }
}
