using Gameplay;
using Gameplay.Enemies;

namespace Strikepath.Game.Tests.Support;

/// <summary>A response that only remembers what it was asked to do.</summary>
internal sealed class RecordingResponse : EnemyResponse
{
    public readonly List<(DamageInfo info, EnemyHitbox hitbox, int healthThen)> Calls = [];

    public int Initialized { get; private set; }

    public override void Initialize() => Initialized++;

    public override void Response(DamageInfo damageInfo, EnemyHitbox hitbox) =>
        Calls.Add((damageInfo, hitbox, hitbox.Enemy.Health.CurrentHealth));
}
