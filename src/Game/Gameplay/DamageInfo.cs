namespace Gameplay;

/// <summary>One hit: how much damage and where it landed.</summary>
public readonly record struct DamageInfo
{
    public readonly int damage;
    public readonly Vec3 hitPoint;

    public DamageInfo(int damage, Vec3 hitPoint)
    {
        // The most negative int has no positive counterpart; saturate instead of overflowing.
        this.damage = damage == int.MinValue ? int.MaxValue : Math.Abs(damage);
        this.hitPoint = hitPoint;
    }
}
