/*
 * Names the steps that RangeStateAttack.LogicTick chooses between.
 */
namespace Gameplay.Enemies;

public sealed partial class RangeStateAttack
{
    public enum Status
    {
        WaitingToMove = 0,
        Move = 1,
        WaitingToAttack = 2,
        Attack = 3,
    }
}
