namespace Strikepath.Engine.Audio;

/// <summary>One play the silent device was asked for, with the unscaled engine time it started at.</summary>
public readonly record struct AudioPlayRecord(AudioPlayRequest Request, float Time, int Voice)
{
    public AudioClip Clip => Request.Clip;

    public AudioMixerGroup? Group => Request.Group;

    public float Volume => Request.Volume;

    public float Pitch => Request.Pitch;
}
