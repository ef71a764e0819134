using Strikepath.Engine.Core;

namespace Strikepath.Engine.Audio;

/// <summary>
/// Keeps playing sources in step with the device once per frame, before drawing: drops finished
/// voices and passes on volume and mixer changes.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sounding = [];

    public FramePhase Phase => FramePhase.PreRender;

    internal void Track(AudioSource source)
    {
        if (!source.Tracked)
        {
            source.Tracked = true;
            _sounding.Add(source);
        }
    }

    public void Run(float deltaTime)
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (!source.Refresh())
            {
                source.Tracked = false;
                _sounding.RemoveAt(i);
            }
        }
        AudioDevice.Current.Update();
    }
}
