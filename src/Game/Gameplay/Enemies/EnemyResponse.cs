using Strikepath.Engine.Core;

namespace Gameplay.Enemies;

/// <summary>What an enemy does when a hit lands: the health runs one as its hit or death response.</summary>
public abstract class EnemyResponse : Component
{
    internal bool _useResponse = true;

    public bool UseResponse => _useResponse;

    public void SetResponse(bool value) => _useResponse = value;

    public abstract void Initialize();

    public abstract void Response(DamageInfo damageInfo, EnemyHitbox hitbox);
}
