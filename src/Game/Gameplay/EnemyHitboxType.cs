namespace Gameplay;

/// <summary>Which part of an enemy was hit; keys the per-hit coin rewards.</summary>
public enum EnemyHitboxType
{
    Body = 0,
    Head = 1,
}
