using Gameplay.Enemies;
using Strikepath.Engine.Core;

namespace Strikepath.Game.Tests.Support;

/// <summary>How a test enemy is built; defaults make a plain melee enemy with a body and a head.</summary>
internal sealed class EnemyOptions
{
    public string Name { get; set; } = "Enemy";

    public Vec3 Position { get; set; }

    public int InitHealth { get; set; } = 10;

    public string InitState { get; set; } = EnemyStateMachine.IDLE;

    public float MoveSpeed { get; set; } = 2f;

    public float RotationSpeed { get; set; } = 5f;

    public float AttackRange { get; set; } = 1.5f;

    public float AttackRate { get; set; } = 1f;

    public int BodyMultiplier { get; set; } = 100;

    public int HeadMultiplier { get; set; } = 200;

    /// <summary>Adds a recording hit response.</summary>
    public bool RecordHits { get; set; } = true;

    /// <summary>Last touches on the built enemy, before any creation hook runs.</summary>
    public Action<EnemyBase>? Extra { get; set; }
}
