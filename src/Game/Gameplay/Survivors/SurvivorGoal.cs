using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Gameplay.Survivors;

/// <summary>The square area freed survivors run to after a victory.</summary>
public sealed class SurvivorGoal : Component
{
    internal Vec3 _goalTarget;

    /// <summary>Side length of the square area, despite the name.</summary>
    internal float _placeRadius = 1f;

    public Vec3 GetDesination()
    {
        var centre = Node.Position + _goalTarget;
        float half = _placeRadius / 2f;
        float a = EngineRandom.Range(-half, half);
        float b = EngineRandom.Range(-half, half);
        return centre + new Vec3(a, 0f, b);
    }
}
