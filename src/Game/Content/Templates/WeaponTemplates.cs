using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;

namespace Content.Templates;

/// <summary>Registers each catalogue weapon's hand, projectile and preview templates, and the layers they fly on.</summary>
public static class WeaponTemplates
{
    public const string WEAPON = "Weapon.";
    public const string PROJECTILE = "Projectile.";
    public const string PREVIEW = "Preview.";

    public static void Register()
    {
        GameLayers.Define();
        // Blades tumble end over end, the star spins flat, the spear rolls on its shaft and flies true; the
        // axe, the hammer and the cleaver are heavy enough to fly an arc, the hammer the highest.
        Add("Knife", WeaponModels.Knife(), Vec3.UnitX, 1080f, ProjectileTemplate.Hit.Stick);
        Add("Axe", WeaponModels.Axe(), Vec3.UnitX, 900f, ProjectileTemplate.Hit.Stick, drop: 6f);
        Add("Shuriken", WeaponModels.Shuriken(), Vec3.UnitY, 1440f, ProjectileTemplate.Hit.Stick);
        Add("Hammer", WeaponModels.Hammer(), Vec3.UnitX, 720f, ProjectileTemplate.Hit.Vanish, drop: 10f);
        Add("Spear", WeaponModels.Spear(), Vec3.UnitZ, 360f, ProjectileTemplate.Hit.Stick);
        Add("Cleaver", WeaponModels.Cleaver(), Vec3.UnitX, 540f, ProjectileTemplate.Hit.Stick, drop: 4f);

        var dynamite = WeaponModels.Dynamite();
        Runtime.Resources.Register(WEAPON + "Dynamite", () => WeaponTemplate.BuildDynamite(WEAPON + "Dynamite", dynamite));
        Runtime.Resources.Register(PROJECTILE + "Dynamite",
            () => ProjectileTemplate.Build(PROJECTILE + "Dynamite", dynamite, Vec3.UnitX, 720f, ProjectileTemplate.Hit.Explode));
        Runtime.Resources.Register(PREVIEW + "Dynamite", () => PreviewTemplate.Build(PREVIEW + "Dynamite", dynamite));
    }

    private static void Add(string name, Mesh mesh, Vec3 spinAxis, float spinSpeed, ProjectileTemplate.Hit hit, float drop = 0f)
    {
        Runtime.Resources.Register(WEAPON + name, () => WeaponTemplate.Build(WEAPON + name, mesh));
        Runtime.Resources.Register(PROJECTILE + name, () => ProjectileTemplate.Build(PROJECTILE + name, mesh, spinAxis, spinSpeed, hit, drop));
        Runtime.Resources.Register(PREVIEW + name, () => PreviewTemplate.Build(PREVIEW + name, mesh));
    }
}
