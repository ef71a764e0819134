/*
 * Picks the local axis along which CapsuleCollider lays and measures its shape.
 */
namespace Strikepath.Engine.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
