using Strikepath.Engine.Core;

namespace Strikepath.Engine.Audio;

/// <summary>
/// Plays clips on its node through an output group of a mixer. <see cref="Play"/> (re)starts the
/// source's own clip; <see cref="PlayOneShot"/> adds an independent copy that overlaps whatever plays.
/// Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int voice, float scale)> _oneShots = [];
    private int _voice;
    private float _volume = 1f;
    private float _appliedGroupGain = -1f;
    private float _appliedVolume = -1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Source level, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave higher in half the time. Applies to the next play.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the source becomes enabled (authored music).</summary>
    public bool PlayOnEnable { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    internal bool Tracked { get; set; }

    /// <summary>Whether the own clip or any one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var device = AudioDevice.Current;
            if (_voice != 0 && device.IsPlaying(_voice))
            {
                return true;
            }
            foreach (var (voice, _) in _oneShots)
            {
                if (device.IsPlaying(voice))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, stopping it first if it is already playing.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        var device = AudioDevice.Current;
        if (_voice != 0)
        {
            device.Stop(_voice);
        }
        float groupGain = GroupGain();
        _voice = device.Play(new AudioPlayRequest(Clip, OutputGroup, _volume, _volume * groupGain, Pitch, Loop, false));
        Track(groupGain);
    }

    /// <summary>Plays <paramref name="clip"/> once as its own copy, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        float groupGain = GroupGain();
        float volume = _volume * volumeScale;
        int voice = AudioDevice.Current.Play(new AudioPlayRequest(clip, OutputGroup, volume, volume * groupGain, Pitch, false, true));
        _oneShots.Add((voice, volumeScale));
        Track(groupGain);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        var device = AudioDevice.Current;
        if (_voice != 0)
        {
            device.Stop(_voice);
            _voice = 0;
        }
        foreach (var (voice, _) in _oneShots)
        {
            device.Stop(voice);
        }
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    /// <summary>Drops ended voices and applies level changes; false once nothing sounds.</summary>
    internal bool Refresh()
    {
        var device = AudioDevice.Current;
        if (_voice != 0 && !device.IsPlaying(_voice))
        {
            _voice = 0;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(_oneShots[i].voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
        if (_voice == 0 && _oneShots.Count == 0)
        {
            return false;
        }
        float groupGain = GroupGain();
        if (groupGain != _appliedGroupGain || _volume != _appliedVolume)
        {
            _appliedGroupGain = groupGain;
            _appliedVolume = _volume;
            if (_voice != 0)
            {
                device.SetGain(_voice, _volume * groupGain);
            }
            foreach (var (voice, scale) in _oneShots)
            {
                device.SetGain(voice, _volume * scale * groupGain);
            }
        }
        return true;
    }

    private float GroupGain() => OutputGroup?.EffectiveGain ?? 1f;

    private void Track(float groupGain)
    {
        _appliedGroupGain = groupGain;
        _appliedVolume = _volume;
        Runtime.GetSystem<AudioSystem>().Track(this);
    }
}
