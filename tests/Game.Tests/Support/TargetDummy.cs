using Gameplay;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Support;

/// <summary>Something to throw at: records the hits it takes and answers the two questions as told.</summary>
internal sealed class TargetDummy : Component, IDamagable
{
    public readonly List<DamageInfo> Hits = [];
    public bool Hittable = true;
    public bool Friendly;

    public void DealDamage(DamageInfo damageInfo) => Hits.Add(damageInfo);

    public void InstantKill() => Hittable = false;

    public bool IsHittable() => Hittable;

    public bool IsFriendly() => Friendly;
}
