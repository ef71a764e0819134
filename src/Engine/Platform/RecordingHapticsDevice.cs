using Strikepath.Engine.Time;

namespace Strikepath.Engine.Platform;

/// <summary>The default haptics device: feels like nothing, remembers when each pulse was asked for.</summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    private readonly List<float> _impacts = [];

    /// <summary>Engine times of the light impacts played.</summary>
    public IReadOnlyList<float> Impacts => _impacts;

    public int Count => _impacts.Count;

    public void LightImpact() => _impacts.Add(EngineTime.Time);
}
