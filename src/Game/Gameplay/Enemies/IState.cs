namespace Gameplay.Enemies;

/// <summary>One named behaviour of an enemy's state machine.</summary>
public interface IState
{
    void Enter();

    void LogicTick(float deltaTime);

    void Exit();
}
