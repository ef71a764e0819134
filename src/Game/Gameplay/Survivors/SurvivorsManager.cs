using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;
using UI;

namespace Gameplay.Survivors;

/// <summary>The level's freed survivors, released to their goal after a victory.</summary>
public sealed class SurvivorsManager : Singleton<SurvivorsManager>
{
    private const float BEHIND_PLAYER = 2f;
    private const float SIDE_SPREAD = 5f;
    private const float START_STAGGER = 0.1f;
    private const float VICTORY_MARGIN = 0.1f;

    private List<Survivor> _currentSurvivors = [];
    private SurvivorGoal? _survivorGoal;

    protected override void OnCreate()
    {
        base.OnCreate();
        _currentSurvivors = [];
        _survivorGoal = Runtime.FindObjectOfType<SurvivorGoal>();
    }

    public void AddSurvivor(Survivor survivor) => _currentSurvivors.Add(survivor);

    public void AddSurvivor(Survivor[] survivors)
    {
        foreach (var survivor in survivors)
        {
            AddSurvivor(survivor);
        }
    }

    public int TotalSurvivors() => _currentSurvivors.Count;

    public bool ContainsSurvivors() => _currentSurvivors.Count > 0;

    /// <summary>
    /// Sends every freed survivor from behind the player to the goal, a tenth of a second apart, and
    /// opens the victory screen once the last has arrived. Everything runs on engine time, so it goes on
    /// while the game clock is stopped by the victory.
    /// </summary>
    public void ReleaseSurvivors()
    {
        var playerNode = Gameplay.Player.PlayerBase.Require().Node;
        float duration = _currentSurvivors[0].MoveDuration;
        float delay = 0f;
        foreach (var survivor in _currentSurvivors)
        {
            var node = survivor.Node;
            node.SetPositionAndRotation(playerNode.Position, MathEx.LookRotation(playerNode.Forward, Vec3.UnitY));
            node.Position += -Vec3.UnitZ * BEHIND_PLAYER;
            node.Position += Vec3.UnitX * EngineRandom.Range(-SIDE_SPREAD, SIDE_SPREAD);
            var destination = _survivorGoal!.GetDesination();
            survivor.Release(delay, destination);
            delay += START_STAGGER;
        }
        StartRoutine(Invoker.WaitAndInvoke(OpenVictory, delay + duration * TotalSurvivors() + VICTORY_MARGIN));
    }

    private static void OpenVictory() => ScreenManager.Require().ChangeScreen(ScreenType.Victory);
}
