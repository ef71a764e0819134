using Effects;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// A thrown weapon: the spinning model under a root that carries the collider, the body the physics
/// engine reports collisions for (it does not move it: the projectile does) and the hit effect.
/// </summary>
public static class ProjectileTemplate
{
    public const string MODEL = "Model";
    public const string EXPLOSION = "Explosion";
    public const float DYNAMITE_RADIUS = 3f;
    private const float PROJECTILE_SHADOW = 0.16f;
    // Enough to bring down a melee enemy wherever the blast finds it.
    public const int DYNAMITE_DAMAGE = 3;

    // A throw covers up to 0.7 units a frame; the collider trails that far behind the tip so that no
    // thin hitbox slips between two frames.
    private static readonly Vec3 _colliderSize = new(0.14f, 0.14f, 0.8f);
    private static readonly Vec3 _colliderCenter = new(0f, 0f, -0.3f);

    public enum Hit
    {
        Vanish,
        Stick,
        Explode,
    }

    public static SceneNode Build(string name, Mesh mesh, Vec3 spinAxis, float spinSpeed, Hit hit, float drop = 0f)
    {
        var root = new SceneNode(name) { Layer = GameLayers.PLAYER_PROJECTILE };
        var model = new SceneNode(MODEL, root);
        BlobShadows.Under(model.AddComponent(WeaponModels.Renderer(mesh)), PROJECTILE_SHADOW);
        var collider = root.AddComponent(new BoxCollider { Size = _colliderSize, Center = _colliderCenter });
        var body = root.AddComponent(new RigidBody { Mass = 0.2f, UseGravity = false });
        var rotate = root.AddComponent(new RotateNode { _target = model, _rotateDirection = spinAxis, _rotateSpeed = spinSpeed });
        var projectile = root.AddComponent(new PlayerProjectile { _drop = drop, _spin = rotate });
        projectile._effect = hit switch
        {
            Hit.Stick => root.AddComponent(new StickEffect { _colliders = [collider], _rigidbodies = [body], _rotate = rotate }),
            Hit.Explode => root.AddComponent(new ExplodeEffect { _radius = DYNAMITE_RADIUS, _damage = DYNAMITE_DAMAGE, _particle = Explosion(root), _projectile = projectile }),
            _ => null,
        };
        return root;
    }

    private static ParticleEffect Explosion(SceneNode root) => ExplosionTemplate.Build(EXPLOSION, root, Vec3.Zero, DYNAMITE_RADIUS * 0.6f);
}
