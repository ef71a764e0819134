/*
 * Turns play requests into raylib sounds and music streams, and gives callers an integer voice to
 * control them by. Play hands out the number, PlaySound or PlayLoop claims a copy or a stream for
 * it, and _voices leads from the number back to that place. When a place is taken over, its old
 * number is dropped, so a caller still holding it cannot disturb the new sound. Clips load on
 * first use, or earlier through Prepare, and stay loaded until Dispose. Update must run regularly
 * while loops play, or their streams run dry.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Strikepath.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib. Each clip becomes one sound loaded from its 16-bit samples, with up to
/// <see cref="MAX_VOICES_PER_CLIP"/> aliases so one-shots overlap (the oldest copy is cut when all are
/// busy); a looping clip becomes a music stream, kept fed once per frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int MAX_VOICES_PER_CLIP = 6;

    private readonly Dictionary<AudioClip, SoundVoices> _sounds = [];
    private readonly Dictionary<AudioClip, LoopVoice> _loops = [];
    /// <summary>
    /// An entry outlives its sound: it goes when Stop is called or when its copy or stream passes
    /// to another voice. That bounds the map to one entry per copy or stream.
    /// </summary>
    private readonly Dictionary<int, VoiceSlot> _voices = [];
    /// <summary>
    /// The loops Update has to feed; a stopped loop leaves this list but stays loaded in _loops.
    /// </summary>
    private readonly List<LoopVoice> _playingLoops = [];
    /// <summary>
    /// Starts at 1 because 0 marks a copy or stream that has not been given a voice yet.
    /// </summary>
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the sound device; when the machine has none ready, answers the silent device instead, so
    /// the caller can install whatever comes back.
    /// </summary>
    public static IAudioDevice TryCreate()
    {
        // Its lines go to our log even when the window is not open yet.
        NativeLogRouting.Install();
        NativeLogRouting.Probing = true;
        RL.InitAudioDevice();
        NativeLogRouting.Probing = false;
        // InitAudioDevice returns no result, so success has to be asked for separately.
        if (RL.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }
        Log.Warn("Audio: no sound device is ready; playing silently.");
        return new SilentAudioDevice();
    }

    /// <summary>
    /// A number comes back even when nothing starts, after Dispose or for a clip that could not
    /// load. Such a voice has no entry in _voices, so IsPlaying answers false and the other calls
    /// do nothing with it.
    /// </summary>
    public int Play(in AudioPlayRequest request)
    {
        int voice = _nextVoice++;
        if (_disposed)
        {
            return voice;
        }
        if (request.Loop)
        {
            PlayLoop(voice, request);
        }
        else
        {
            PlaySound(voice, request);
        }
        return voice;
    }

    /// <summary>
    /// Three things must hold: the number is still mapped, its copy or stream still carries that
    /// number, and raylib reports it playing.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var slot))
        {
            return false;
        }
        if (slot.Loop is { } loop)
        {
            return loop.Voice == voice && RL.IsMusicStreamPlaying(loop.Music);
        }
        var entry = slot.Sounds!;
        return entry.Voices[slot.Index] == voice && RL.IsSoundPlaying(entry.Slots[slot.Index]);
    }

    public void SetGain(int voice, float gain)
    {
        if (!IsPlaying(voice))
        {
            return;
        }
        // IsPlaying has just found this key, so the lookup cannot throw.
        var slot = _voices[voice];
        float volume = System.Math.Clamp(gain, 0f, 1f);
        if (slot.Loop is { } loop)
        {
            RL.SetMusicVolume(loop.Music, volume);
        }
        else
        {
            RL.SetSoundVolume(slot.Sounds!.Slots[slot.Index], volume);
        }
    }

    public void Stop(int voice)
    {
        if (!IsPlaying(voice))
        {
            // A one-shot that ended by itself still has its entry, which is dropped here; for an
            // unknown number Remove does nothing.
            _voices.Remove(voice);
            return;
        }
        var slot = _voices[voice];
        if (slot.Loop is { } loop)
        {
            RL.StopMusicStream(loop.Music);
            _playingLoops.Remove(loop);
        }
        else
        {
            RL.StopSound(slot.Sounds!.Slots[slot.Index]);
        }
        _voices.Remove(voice);
    }

    public void Update()
    {
        if (_disposed)
        {
            return;
        }
        for (int i = 0; i < _playingLoops.Count; i++)
        {
            RL.UpdateMusicStream(_playingLoops[i].Music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before unloading, so later calls return early instead of reaching freed sounds.
        _disposed = true;
        foreach (var entry in _sounds.Values)
        {
            entry.Unload();
        }
        foreach (var loop in _loops.Values)
        {
            loop.Unload();
        }
        _sounds.Clear();
        _loops.Clear();
        _voices.Clear();
        _playingLoops.Clear();
        // Closed last, because the sounds and streams unloaded above belong to the open device.
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// Loads the one-shot form alone; a looping clip is still encoded and loaded at its first Play.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (!_disposed)
        {
            _ = SoundsOf(clip);
        }
    }

    private SoundVoices SoundsOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var entry))
        {
            entry = SoundVoices.Load(clip);
            // A clip that failed to load is kept too, so it is not tried again; its FreeSlot
            // answers -1.
            _sounds[clip] = entry;
        }
        return entry;
    }

    private void PlaySound(int voice, in AudioPlayRequest request)
    {
        var entry = SoundsOf(request.Clip);
        int index = entry.FreeSlot();
        if (index < 0)
        {
            return;
        }
        // Forgets the voice that last used this copy. A new copy carries 0, which is no key, so
        // nothing is removed.
        _voices.Remove(entry.Voices[index]);
        entry.Voices[index] = voice;
        // Play has already advanced the counter, so this is voice + 1. FreeSlot compares these
        // values with one another, so their order is what counts.
        entry.Started[index] = _nextVoice;
        var sound = entry.Slots[index];
        RL.SetSoundVolume(sound, System.Math.Clamp(request.Gain, 0f, 1f));
        // The floor keeps a zero or negative pitch from reaching raylib.
        RL.SetSoundPitch(sound, MathF.Max(0.01f, request.Pitch));
        RL.PlaySound(sound);
        _voices[voice] = new VoiceSlot(entry, index, null);
    }

    /// <summary>
    /// A clip has one stream, so playing it again takes the stream from the earlier voice and
    /// restarts it instead of layering a second loop.
    /// </summary>
    private void PlayLoop(int voice, in AudioPlayRequest request)
    {
        if (!_loops.TryGetValue(request.Clip, out var loop))
        {
            loop = LoopVoice.Load(request.Clip);
            if (loop is null)
            {
                // Unlike a failed one-shot, a failed loop is not remembered, so the next Play
                // loads it again and warns again.
                return;
            }
            _loops[request.Clip] = loop;
        }
        _voices.Remove(loop.Voice);
        loop.Voice = voice;
        // Stopping rewinds the stream, so a loop that is already running starts from its
        // beginning.
        RL.StopMusicStream(loop.Music);
        RL.SetMusicVolume(loop.Music, System.Math.Clamp(request.Gain, 0f, 1f));
        RL.SetMusicPitch(loop.Music, MathF.Max(0.01f, request.Pitch));
        RL.PlayMusicStream(loop.Music);
        // A restarted loop is already listed. A second entry would feed it twice per frame and
        // survive Stop, which removes one.
        if (!_playingLoops.Contains(loop))
        {
            _playingLoops.Add(loop);
        }
        _voices[voice] = new VoiceSlot(null, 0, loop);
    }

    /// <summary>
    /// Exactly one of Sounds and Loop is set; Index has meaning with Sounds alone. Readers test
    /// Loop first and then take Sounds as not null.
    /// </summary>
    private readonly record struct VoiceSlot(SoundVoices? Sounds, int Index, LoopVoice? Loop);

    /// <summary>A clip's sound and its aliases, with the voice each copy plays now.</summary>
    private sealed class SoundVoices
    {
        // Room for every copy, so an alias made in play grows nothing.
        public readonly List<Sound> Slots = new(MAX_VOICES_PER_CLIP);
        /// <summary>
        /// Slots, Voices and Started run in parallel: one index means the same copy in all three,
        /// so they must grow together through Add.
        /// </summary>
        public readonly List<int> Voices = new(MAX_VOICES_PER_CLIP);
        public readonly List<int> Started = new(MAX_VOICES_PER_CLIP);
        private bool _valid;

        public static SoundVoices Load(AudioClip clip)
        {
            var entry = new SoundVoices();
            var pcm = clip.ToPcm16();
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // The sound copies the samples, so the pinned array may go once it is loaded.
                var sound = RL.LoadSoundFromWave(wave);
                entry._valid = RL.IsSoundValid(sound);
                if (entry._valid)
                {
                    entry.Add(sound);
                }
            }
            return entry;
        }

        /// <summary>A copy that is not playing, a new alias, or else the copy started longest ago; -1 when the clip could not load.</summary>
        public int FreeSlot()
        {
            if (!_valid)
            {
                return -1;
            }
            for (int i = 0; i < Slots.Count; i++)
            {
                if (!RL.IsSoundPlaying(Slots[i]))
                {
                    return i;
                }
            }
            if (Slots.Count < MAX_VOICES_PER_CLIP)
            {
                // An alias of an invalid sound crashes raylib; the base was checked at load.
                Add(RL.LoadSoundAlias(Slots[0]));
                return Slots.Count - 1;
            }
            int oldest = 0;
            // With start values 4, 9, 5, 12, 7 and 8, index 0 is the oldest and is cut.
            for (int i = 1; i < Slots.Count; i++)
            {
                if (Started[i] < Started[oldest])
                {
                    oldest = i;
                }
            }
            RL.StopSound(Slots[oldest]);
            return oldest;
        }

        public void Unload()
        {
            // Aliases share the sample data of the base sound at index 0, so they go before it. A
            // clip that failed to load has no slots, and nothing is unloaded.
            for (int i = Slots.Count - 1; i >= 1; i--)
            {
                RL.UnloadSoundAlias(Slots[i]);
            }
            if (Slots.Count > 0)
            {
                RL.UnloadSound(Slots[0]);
            }
            Slots.Clear();
        }

        private void Add(Sound sound)
        {
            Slots.Add(sound);
            Voices.Add(0);
            Started.Add(0);
        }
    }

    /// <summary>A looping clip as a music stream over a WAV image that must outlive the stream.</summary>
    private sealed class LoopVoice
    {
        /// <summary>
        /// Native memory owned by this object; the garbage collector neither moves nor frees it
        /// while raylib reads from it.
        /// </summary>
        private byte* _image;

        public Music Music;

        public int Voice;

        public static LoopVoice? Load(AudioClip clip)
        {
            var bytes = WavEncoder.Encode(clip);
            var image = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(image, bytes.Length));
            // A zero-terminated file extension, by which raylib picks its decoder.
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = RL.LoadMusicStreamFromMemory(type, image, bytes.Length);
            if (!RL.IsMusicValid(music))
            {
                // No LoopVoice will exist to own the image, so it is freed here.
                NativeMemory.Free(image);
                Log.Warn($"Audio: the looping clip '{clip.Name}' could not be loaded.");
                return null;
            }
            music.Looping = true;
            return new LoopVoice { Music = music, _image = image };
        }

        public void Unload()
        {
            // The stream reads from the image, so it is unloaded before the memory is freed.
            RL.UnloadMusicStream(Music);
            NativeMemory.Free(_image);
            _image = null;
        }
    }
}
