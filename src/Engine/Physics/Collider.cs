using Strikepath.Engine.Core;

namespace Strikepath.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
