using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Gameplay.Enemies;

/// <summary>Paints every material slot of the model with the dead material when the enemy dies.</summary>
public class EnemyMaterialDeath : Component
{
    internal EnemyBase? _enemy;
    internal MeshRenderer[] _renderers = [];
    internal Material _deadMaterial = null!;
    internal bool _findMeshRenderers;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_findMeshRenderers)
        {
            // The authoring aid: collect every renderer under this node once, then forget the request.
            _renderers = [.. Node.GetComponentsInChildren<MeshRenderer>(true)];
            _findMeshRenderers = false;
        }
        _enemy?.Health.OnDeath.Subscribe(OnEnemyDeath);
    }

    public void OnEnemyDeath()
    {
        foreach (var renderer in _renderers)
        {
            renderer.PaintAll(_deadMaterial);
        }
    }
}
