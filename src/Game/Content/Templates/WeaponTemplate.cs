using Effects;
using Gameplay.Weapons;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>A weapon in the hand: the animated model under a root that throws it.</summary>
public static class WeaponTemplate
{
    public const string MODEL = WeaponClips.DEFAULT_TARGET;
    public const string FIRE = "Fire";

    // Seen from behind a blade is a sliver: the mesh sits to the right of the view, its tip up and leaning in.
    private static readonly Vec3 _heldOffset = new(-0.1f, 0.14f, 0f);
    private static readonly Vec3 _heldTilt = new(-45f, 0f, -30f);

    public static SceneNode Build(string name, Mesh mesh)
    {
        var root = new SceneNode(name);
        var model = Model(root, mesh);
        var controller = root.AddComponent(new AnimationController { Graph = WeaponAnimation.Throwing() });
        // A throw in its wind-up when the level ends stays there: no release after the result.
        root.AddComponent<AnimatorFreezer>();
        root.AddComponent(new ThrowWeapon { _weaponGO = model, _animator = controller });
        return root;
    }

    public static SceneNode BuildDynamite(string name, Mesh mesh)
    {
        var root = new SceneNode(name);
        var model = Model(root, mesh);
        var fire = new SceneNode(FIRE, model.Children[0]) { LocalPosition = new Vec3(0f, 0.012f, 0.17f) };
        fire.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(0.018f, 8, 6),
            Material = new Material("Fuse fire", ColorRgba.FromBytes(255, 190, 60), lit: false),
        });
        fire.AddComponent(new ParticleEffect
        {
            BurstCount = 6,
            Speed = 0.6f,
            SpreadAngle = 60f,
            Gravity = -0.5f,
            Lifetime = 0.3f,
            StartSize = 0.03f,
            EndSize = 0.005f,
            StartColor = ColorRgba.FromBytes(255, 220, 90),
            EndColor = ColorRgba.FromBytes(255, 90, 20),
            LitMeshes = false,
            PlayOnEnable = true,
        });
        fire.SetActive(false);
        var controller = root.AddComponent(new AnimationController { Graph = WeaponAnimation.Throwing(ignites: true) });
        root.AddComponent<AnimatorFreezer>();
        root.AddComponent(new DynamiteWeapon { _weaponGO = model, _animator = controller, _dynamiteFire = fire });
        return root;
    }

    private static SceneNode Model(SceneNode root, Mesh mesh)
    {
        var model = new SceneNode(MODEL, root);
        var tilted = new SceneNode("Mesh", model) { LocalPosition = _heldOffset, LocalEulerAngles = _heldTilt };
        tilted.AddComponent(WeaponModels.Renderer(mesh));
        return model;
    }
}
