using Content.Templates;
using Gameplay.Inventory;
using Gameplay.Weapons;
using Global.Audio;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.Physics;
using Strikepath.Engine.Rendering;

namespace Strikepath.Game.Tests.Support;

/// <summary>
/// The weapon arena of <see cref="Arenas.Weapons"/>, with the helpers weapon tests share.
/// </summary>
internal static class WeaponArena
{
    public static readonly Vec3 Eyes = Arenas.Eyes;

    public static Camera Build()
    {
        var camera = Arenas.Weapons();
        Runtime.RunFrames(1);
        AudioDevice.Silent!.ClearPlays();
        return camera;
    }

    public static WeaponItemSO Item(string code) => (WeaponItemSO)ItemsManager.Require().GetItem(code);

    /// <summary>The weapon of <paramref name="code"/> in a hand under the camera, initialised.</summary>
    public static T Equip<T>(string code) where T : Weapon
    {
        var item = Item(code);
        var hand = new SceneNode("Hand", Camera.Main!.Node);
        return item.CreateWeapon<T>(hand)!;
    }

    /// <summary>A thrown projectile of <paramref name="code"/> leaving <paramref name="from"/> along <paramref name="direction"/>.</summary>
    public static PlayerProjectile Throw(string code, Vec3 from, Vec3 direction, float accuracy = 0f, int damage = 1, float speed = 20f)
    {
        var projectile = Item(code).CreateProjectile<PlayerProjectile>(from, Vec3.Zero)!;
        projectile.Initialize(speed, damage, accuracy);
        projectile.Throw(Vec3.Normalize(direction));
        return projectile;
    }

    /// <summary>A static sphere that takes hits.</summary>
    public static TargetDummy Target(Vec3 position, float radius = 0.15f, string name = "Target")
    {
        var node = new SceneNode(name) { Position = position };
        node.AddComponent(new SphereCollider { Radius = radius });
        return node.AddComponent<TargetDummy>();
    }

    public static BoxCollider Wall(Vec3 position, Vec3 size)
    {
        var node = new SceneNode("Wall") { Position = position };
        return node.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>The sound keys played since the arena was built, in order.</summary>
    public static List<string> Sounds()
    {
        var keys = new List<string>();
        foreach (var play in AudioDevice.Silent!.Plays)
        {
            foreach (var (key, preset) in AudioManager.Require().presetByKey)
            {
                if (Array.IndexOf(preset.clips, play.Clip) >= 0)
                {
                    keys.Add(key);
                }
            }
        }
        return keys;
    }

    public static void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Round(seconds * 60f));
}
