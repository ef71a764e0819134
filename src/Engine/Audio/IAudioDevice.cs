namespace Strikepath.Engine.Audio;

/// <summary>
/// The sound output of a platform. A voice is one playing copy of a clip, known by a positive handle;
/// a handle that has finished or was stopped simply answers not playing.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(in AudioPlayRequest request);

    bool IsPlaying(int voice);

    /// <summary>Changes the heard gain of a playing voice (source volume times group gain).</summary>
    void SetGain(int voice, float gain);

    void Stop(int voice);

    /// <summary>Called once per frame, after the game has made its requests.</summary>
    void Update();

    /// <summary>
    /// Gets a clip that is played as a one-shot ready before it is first played, so that first play (a
    /// fight's first hit) neither converts nor uploads its samples. Devices with nothing to prepare ignore it.
    /// </summary>
    void Prepare(AudioClip clip)
    {
    }
}
