using Effects;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using UI.Workshop;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>
/// The workshop screen, portrait: the way back and the purse on top, a clear gap where the weapon turns in
/// the world between its arrows, then the panel with the summary bars and the grid (or the unlock offer),
/// and the buy button at the bottom.
/// </summary>
public static class WorkshopScreenTemplate
{
    /// <summary>The preview in the camera's space: ahead, and raised into the gap above the panel.</summary>
    private static readonly Vec3 _previewOffset = new(0f, 0.9f, 2.5f);
    // The gap between the top bar and the name plate is about a quarter metre either side of its middle at that distance.
    private const float PREVIEW_RADIUS = 0.27f;
    private const float PREVIEW_TURN_SPEED = 30f;

    public static WorkshopScreen Build(SceneNode canvas)
    {
        var screen = Screen<WorkshopScreen>(canvas, ScreenType.Workshop);
        var content = UINodes.Stretched("Workshop", screen.Node).Node;

        screen._backButton = IconButton("Back", content, TopLeft, new Vec2(110f, -110f), 140f, Red, GameSprites.ArrowLeft);
        CoinCounter(content, out _);
        Title("Title", content, Top, new Vec2(-90f, -110f), new Vec2(500f, 110f), "WORKSHOP", 70f, Yellow);

        var (grid, _) = WorkshopScreenGrid.Build(content);
        screen._grid = grid;
        screen._weaponSelector = BuildSelector(content, grid);

        screen._equipButton = UINodes.Button("Buy", content, Bottom, new Vec2(0f, 140f), new Vec2(560f, 170f), Green,
            string.Format(WorkshopScreen.BUY_FORMAT, 0), 80f);
        screen._equipButtonText = screen._equipButton.Node.GetComponentInChildren<TextLabel>()!;
        screen._workshopGO = content;
        return screen;
    }

    /// <summary>The weapon's name under the preview gap, the arrows on either side, and the turning stand the preview is cloned on.</summary>
    private static WorkshopWeaponSelector BuildSelector(SceneNode content, WorkshopGrid grid)
    {
        var plate = UINodes.Panel("WeaponName", content, Top, new Vec2(0f, -570f), new Vec2(560f, 110f), Shade);
        var name = Title("Name", plate.Node, Middle, new Vec2(0f, 2f), new Vec2(540f, 100f), "", 64f);
        var previous = IconButton("Previous", content, new Vec2(0f, 1f), new Vec2(100f, -430f), 130f, Sky, GameSprites.ArrowLeft);
        var next = IconButton("Next", content, new Vec2(1f, 1f), new Vec2(-100f, -430f), 130f, Sky, GameSprites.ArrowRight);

        var anchor = new SceneNode("ModelPreview", content);
        anchor.AddComponent(new CameraAnchor { _offset = _previewOffset });
        // The model's own effectors stay off in the workshop; the stand it sits on turns instead.
        var stand = new SceneNode("ToolParent", anchor);
        stand.AddComponent(new RotateNode { _target = stand, _rotateDirection = Vec3.UnitY, _rotateSpeed = PREVIEW_TURN_SPEED });

        return content.AddComponent(new WorkshopWeaponSelector
        {
            _previousWeapon = previous,
            _nextWeapon = next,
            _currentWeaponText = name,
            _onlyUnlocked = false,
            _grid = grid,
            _toolParent = stand,
            _previewRadius = PREVIEW_RADIUS,
        });
    }
}
