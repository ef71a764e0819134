/*
 * Checks how a weapon's catalogue entry turns upgrade counts into accuracy and reload figures, and
 * how it clones its preview, weapon and projectile templates. The constructor resets the runtime
 * and registers three named templates, which the creation tests then refer to by name. The stat
 * tests read one shared entry left at its defaults. The creation tests configure an entry of their
 * own, and the preview and weapon are hung under a parent whose pose would expose a mix-up of
 * local and world space.
 */
using Gameplay.Inventory;
using Gameplay.Weapons;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Gameplay.Weapons;

public sealed class WeaponItemSOTests
{
    private readonly WeaponItemSO _entry = new();

    public WeaponItemSOTests()
    {
        // xUnit builds a new instance of this class for each test, so the reset and the
        // registrations run again before each one.
        Runtime.Reset();
        foreach (var name in new[] { "Preview.Test", "Weapon.Test", "Projectile.Test" })
        {
            // A factory is registered rather than a node, so each call of it makes a new root node
            // that carries the template's name.
            Runtime.Resources.Register(name, () => new SceneNode(name));
        }
    }

    /// <summary>A parent moved, turned and scaled, so that local and world poses differ.</summary>
    private static SceneNode Parent()
    {
        var parent = new SceneNode("parent")
        {
            Position = new Vec3(1f, 2f, 3f),
            Rotation = MathEx.FromEuler(new Vec3(0f, 90f, 0f)),
            LocalScale = new Vec3(3f, 3f, 3f),
        };
        return parent;
    }

    [Theory]
    [InlineData(0, 4, 0f)]
    [InlineData(2, 4, 0.5f)]
    [InlineData(4, 4, 1f)]
    [InlineData(9, 4, 1f)]
    [InlineData(3, 0, 1f)] // an infinite ratio is clamped to the upper bound
    [InlineData(0, 0, 0f)] // no cell of the kind and nothing bought: the lower bound
    [InlineData(-2, 4, 0f)]
    public void Accuracy_interpolates_between_its_bounds_with_the_ratio_clamped(int current, int max, float expected)
    {
        // With the default bounds of 0 and 1 the accuracy equals the clamped ratio: 2 of 4 gives
        // 0.5, and 9 of 4 is cut from 2.25 to 1. The last argument compares to five decimal
        // places.
        Assert.Equal(expected, _entry.GetAccuracy(current, max), 5);
    }

    [Fact]
    public void Reload_delay_shrinks_and_animation_speed_grows_with_the_defaults()
    {
        // Going from ratio 0 to 0.5, the delay falls from 0.5 to 0.375 and the speed rises from 1
        // to 2. The pair (0, 0) has to count as ratio 0, not as NaN.
        Assert.Equal(0.375f, _entry.GetReloadOffset(2, 4), 5);
        Assert.Equal(2f, _entry.GetReloadAnimationSpeed(2, 4), 5);
        Assert.Equal(0.5f, _entry.GetReloadOffset(0, 0), 5);
        Assert.Equal(1f, _entry.GetReloadAnimationSpeed(0, 0), 5);
    }

    [Fact]
    public void A_fresh_entry_reports_the_placeholder_code_and_name()
    {
        Assert.Equal("[ITEM CODE]", _entry.ItemCode);
        Assert.Equal("[ITEM NAME]", _entry.ItemName);
    }

    [Fact]
    public void A_preview_sits_at_exactly_its_local_settings_under_any_parent()
    {
        var settings = new ModelPreviewSettings(new Vec3(0f, 1f, 0f), new Vec3(0f, 90f, 0f), new Vec3(2f, 2f, 2f));
        var entry = new WeaponItemSO { _previewModel = "Preview.Test", _workshopScreen = settings };
        var parent = Parent();

        var preview = entry.CreateWorkshopModel<SceneNode>(parent)!;

        Assert.Same(parent, preview.Parent);
        Assert.Equal("Preview.Test", preview.Name);
        // The parent stands at (1, 2, 3) with scale 3, so settings applied in world space would
        // leave other local values than these.
        Assert.True(Vec3.Distance(settings.position, preview.LocalPosition) < 1e-5f);
        Assert.True(Vec3.Distance(settings.euler, preview.LocalEulerAngles) < 1e-3f);
        Assert.Equal(settings.scale, preview.LocalScale);
    }

    [Fact]
    public void A_weapon_is_posed_relative_to_its_parent_without_the_parent_scale()
    {
        var entry = new WeaponItemSO
        {
            _weaponTemplate = "Weapon.Test",
            _cameraSettings = new ModelPreviewSettings(new Vec3(0f, 0f, 1f), new Vec3(0f, 90f, 0f), new Vec3(0.5f, 0.5f, 0.5f)),
        };
        var parent = Parent();

        // The offset of one unit is turned with the parent but not multiplied by its scale of 3,
        // which would put the weapon at x = 4.
        var weapon = entry.CreateWeapon<SceneNode>(parent)!;

        // Facing +X after the parent's quarter turn, one unit ahead lies at x + 1.
        Assert.True(Vec3.Distance(new Vec3(2f, 2f, 3f), weapon.Position) < 1e-4f);
        Assert.True(MathEx.Angle(parent.Rotation * MathEx.FromEuler(new Vec3(0f, 90f, 0f)), weapon.Rotation) < 0.01f);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), weapon.LocalScale);
    }

    [Fact]
    public void A_projectile_is_cloned_at_a_world_pose_and_a_missing_template_is_reported()
    {
        // One entry serves both halves of the test: its projectile template is registered, its
        // weapon template is not.
        var entry = new WeaponItemSO { _itemCode = "W", _projectileTemplate = "Projectile.Test", _weaponTemplate = "Nowhere" };
        var projectile = entry.CreateProjectile<SceneNode>(new Vec3(4f, 5f, 6f), new Vec3(0f, 180f, 0f))!;

        Assert.Null(projectile.Parent);
        Assert.Equal(new Vec3(4f, 5f, 6f), projectile.Position);
        // An unregistered template gives null instead of an exception, and the log line starts
        // with the item code, which tells which entry is at fault.
        Assert.Null(entry.CreateWeapon<SceneNode>(Parent()));
        Assert.Contains("W: no template \"Nowhere\" is registered.", Log.Lines);
    }
}
