using Gameplay.Enemies;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// What enemies throw: a glowing shot that flies straight, a homing bullet and a lobbed bomb. Each is a small
/// trigger on a kinematic body, so that the physics engine reports what it touches while the projectile
/// moves it.
/// </summary>
public static class EnemyProjectileTemplate
{
    public const string SHOT = "Projectile.EnemyShot";
    public const string BULLET = "Projectile.EnemyBullet";
    public const string BOMB = "Projectile.EnemyBomb";
    public const string BURST = "Burst";
    public const float SHOT_RADIUS = 0.15f;
    public const float BOMB_RADIUS = 0.2f;

    private static readonly ColorRgba _shotColor = ColorRgba.FromBytes(255, 120, 40);
    private static readonly ColorRgba _bulletColor = ColorRgba.FromBytes(255, 60, 160);
    private static readonly ColorRgba _bombColor = ColorRgba.FromBytes(40, 40, 48);

    // Shared by every thrower of a kind, so that they all draw on one pool of the kind.
    public static readonly Template Shot = new(SHOT, BuildShot);
    public static readonly Template Bullet = new(BULLET, BuildBullet);
    public static readonly Template Bomb = new(BOMB, BuildBomb);

    public static void Register()
    {
        Runtime.Resources.Register(Shot);
        Runtime.Resources.Register(Bullet);
        Runtime.Resources.Register(Bomb);
    }

    public static SceneNode BuildShot()
    {
        var root = Body(SHOT, SHOT_RADIUS, _shotColor);
        root.AddComponent<EnemyProjectile>();
        return root;
    }

    public static SceneNode BuildBullet()
    {
        var root = Body(BULLET, SHOT_RADIUS, _bulletColor);
        root.AddComponent<EnemyBulletProjectile>();
        return root;
    }

    public static SceneNode BuildBomb()
    {
        var root = Body(BOMB, BOMB_RADIUS, _bombColor);
        var fuse = new SceneNode("Fuse", root) { LocalPosition = new Vec3(0f, BOMB_RADIUS, 0f) };
        fuse.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Cylinder(0.025f, 0.12f, 6),
            Material = new Material("Fuse", ColorRgba.FromBytes(230, 220, 190)),
        });
        var particle = ExplosionTemplate.Build(BURST, root, Vec3.Zero, 1f);
        root.AddComponent(new EnemyBomb { _particle = particle });
        return root;
    }

    private static SceneNode Body(string name, float radius, ColorRgba color)
    {
        var root = new SceneNode(name) { Layer = GameLayers.ENEMY_PROJECTILE };
        root.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(radius),
            Material = new Material(name, color) { Emissive = new ColorRgba(color.r * 0.4f, color.g * 0.4f, color.b * 0.4f, 1f) },
            CastsBlobShadow = true,
            BlobShadowRadius = radius * 1.4f,
        });
        root.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        return root;
    }
}
