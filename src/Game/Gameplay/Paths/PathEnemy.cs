using Gameplay.Survivors;

namespace Gameplay.Paths;

/// <summary>
/// An encounter: the enemies and captured survivors under this node. The player stands still on it
/// until every one of its enemies is dead; its survivors are freed at that moment.
/// </summary>
public sealed class PathEnemy : PathBase
{
    internal int _totalEnemiesAtOnce = 2;

    private Survivor[] _survivors = [];

    public int TotalEnemiesAtOnce => _totalEnemiesAtOnce;

    // Counting, registering and awaiting the encounter's enemies join with the enemies module; until then
    // every encounter is clear from the start and frees its survivors while the level is created.
    public override void Initialize()
    {
        base.Initialize();
        _survivors = [.. Node.GetComponentsInChildren<Survivor>()];
        CatchSurvivors();
    }

    private void CatchSurvivors()
    {
        foreach (var survivor in _survivors)
        {
            survivor.Free();
        }
        SurvivorsManager.instance.AddSurvivor(_survivors);
    }
}
