using Strikepath.Engine.Time;

namespace Strikepath.Engine.Audio;

/// <summary>
/// The device of headless runs and machines without sound: nothing is heard, but every play is
/// recorded and voices last as long as their clip would (length over pitch, in unscaled engine time),
/// so playing state behaves as on a real device.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    // A pitch of 0 would hold a voice forever; tests should not wait on that.
    private const float PITCH_FLOOR = 0.01f;

    // A long run plays tens of thousands of sounds: the record keeps the latest, and ended voices go.
    private const int KEPT_PLAYS = 4096;
    private const int VOICES_BEFORE_PRUNE = 256;

    private readonly List<AudioPlayRecord> _plays = [];
    // Sized for the voices kept between prunes, so playing never grows them.
    private readonly Dictionary<int, float> _voiceEnds = new(VOICES_BEFORE_PRUNE * 2);
    private readonly Dictionary<int, float> _voiceGains = new(VOICES_BEFORE_PRUNE * 2);
    private int _nextVoice = 1;

    public string Name => "silent";

    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>Voices still sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            foreach (float end in _voiceEnds.Values)
            {
                if (Sounding(end))
                {
                    count++;
                }
            }
            return count;
        }
    }

    public int Play(in AudioPlayRequest request)
    {
        int voice = _nextVoice++;
        float now = EngineTime.UnscaledTime;
        float pitch = MathF.Max(MathF.Abs(request.Pitch), PITCH_FLOOR);
        _voiceEnds[voice] = request.Loop ? float.PositiveInfinity : now + request.Clip.Length / pitch;
        _voiceGains[voice] = request.Gain;
        // The whole record at the first play, instead of growing it in steps through play.
        if (_plays.Capacity < KEPT_PLAYS)
        {
            _plays.Capacity = KEPT_PLAYS;
        }
        if (_plays.Count == KEPT_PLAYS)
        {
            _plays.RemoveRange(0, KEPT_PLAYS / 2);
        }
        _plays.Add(new AudioPlayRecord(request, now, voice));
        if (_voiceEnds.Count > VOICES_BEFORE_PRUNE)
        {
            PruneEnded();
        }
        return voice;
    }

    public bool IsPlaying(int voice)
    {
        if (!_voiceEnds.TryGetValue(voice, out float end))
        {
            return false;
        }
        if (Sounding(end))
        {
            return true;
        }
        _voiceEnds.Remove(voice);
        _voiceGains.Remove(voice);
        return false;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voiceGains.ContainsKey(voice))
        {
            _voiceGains[voice] = gain;
        }
    }

    /// <summary>The gain a voice is heard at now; 0 once it has ended.</summary>
    public float GainOf(int voice) => IsPlaying(voice) && _voiceGains.TryGetValue(voice, out float g) ? g : 0f;

    public void Stop(int voice)
    {
        _voiceEnds.Remove(voice);
        _voiceGains.Remove(voice);
    }

    public void Update()
    {
    }

    public void ClearPlays() => _plays.Clear();

    private void PruneEnded()
    {
        // Removing while enumerating is allowed for a dictionary and allocates nothing.
        foreach (var (voice, end) in _voiceEnds)
        {
            if (!Sounding(end))
            {
                _voiceEnds.Remove(voice);
                _voiceGains.Remove(voice);
            }
        }
    }

    // The tolerance keeps float sums of frame times from holding a voice one frame too long.
    private static bool Sounding(float end) => EngineTime.UnscaledTime < end - 1e-4f;
}
