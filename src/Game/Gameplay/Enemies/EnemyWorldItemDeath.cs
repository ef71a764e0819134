using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;

namespace Gameplay.Enemies;

/// <summary>An item the enemy carries: rides along frozen while it lives, falls loose when it dies.</summary>
public class EnemyWorldItemDeath : Component
{
    private const string RAGDOLL_LAYER = "Ragdoll";

    internal EnemyBase? _enemy;
    internal RigidBody? _rbody;
    internal Collider? _collider;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_enemy is null || _rbody is null || _collider is null)
        {
            Log.Info("Missing component!");
            return;
        }
        Freeze();
        _enemy.Health.OnDeath.Subscribe(OnEnemyDeath);
    }

    public void OnEnemyDeath()
    {
        Node.SetParent(null, true);
        Node.Layer = Layers.NameToLayer(RAGDOLL_LAYER);
        UnFreeze();
    }

    // The item touches nothing while carried, and its body sleeps: the hand carries the node. The collider
    // stays on its body, so letting go builds no new shape.
    private void Freeze()
    {
        _rbody!.IsKinematic = true;
        _rbody.DetectCollisions = false;
        _rbody.IsHeld = true;
    }

    private void UnFreeze()
    {
        _collider!.Enabled = true;
        _rbody!.IsHeld = false;
        _rbody.IsKinematic = false;
        _rbody.DetectCollisions = true;
    }
}
