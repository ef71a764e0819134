using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Rendering;

namespace Gameplay;

/// <summary>A breakable prop: the first hit of any strength shatters it into the loose pieces it carries.</summary>
public partial class DestroyableIntoPiecies : Component, IDamagable
{
    internal RigidBody[] _pieces = [];
    internal DirectionType _directionType = DirectionType.Defined;
    internal Vec3 _definedForceDirection = new(0f, 1f, 0f);
    internal float _forcePower = 2f;
    internal ForceMode _forceMode = ForceMode.Impulse;
    private bool _isDestroyed;
    private bool _piecesReady;

    // The pieces' bodies are made while the level loads, hidden, asleep and touching nothing, so that
    // breaking only wakes them: making six bodies in the solver at the hit cost some 25 KB a prop.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_piecesReady || _isDestroyed)
        {
            return;
        }
        _piecesReady = true;
        foreach (var piece in _pieces)
        {
            SetShown(piece, false);
            piece.IsKinematic = true;
            piece.DetectCollisions = false;
            piece.IsHeld = true;
            piece.Node.SetActive(true);
        }
    }

    public void DealDamage(DamageInfo damageInfo)
    {
        // Explosions do not ask whether a prop is still hittable: a prop breaks, and pays, only once.
        if (_isDestroyed)
        {
            return;
        }
        _isDestroyed = true;
        ImpactEffects.instance?.Play(ImpactKind.WoodChips, damageInfo.hitPoint);
        foreach (var piece in _pieces)
        {
            var node = piece.Node;
            node.SetParent(null, true);
            node.SetAsLastSibling();
            node.SetActive(true);
            SetShown(piece, true);
            piece.IsHeld = false;
            piece.IsKinematic = false;
            piece.DetectCollisions = true;
            piece.AddForce(GetDirection() * _forcePower, _forceMode);
        }
        DestroyObject();
    }

    public void InstantKill() => DealDamage(new DamageInfo(0, Node.Position));

    public bool IsHittable() => !_isDestroyed;

    public bool IsFriendly() => false;

    protected virtual void DestroyObject()
    {
        Weapons.Projectile.ReleaseStuckIn(Node);
        Node.Destroy();
    }

    private static void SetShown(RigidBody piece, bool shown)
    {
        if (piece.Node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = shown;
        }
    }

    // Each axis from -1, 0 and 1 on its own: a random push may be no push at all.
    private Vec3 GetDirection() => _directionType == DirectionType.Defined
        ? _definedForceDirection
        : new Vec3(EngineRandom.Range(-1, 2), EngineRandom.Range(-1, 2), EngineRandom.Range(-1, 2));
}
