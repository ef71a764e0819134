/*
 * Lays out the start screen and wires its widgets into the fields of the StartScreen component
 * that Build returns. The upper part hangs from the top edge and the weapon chooser and buttons
 * from the bottom edge, so the space between them grows with the canvas height. Level cells are
 * not created here: Build only gives the screen a template whose factory is BuildCell, and the
 * node to put the cells under. The strip argument supplies the icons to draw and the colour
 * scheme.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Components;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>
/// The Start screen: the purse and settings on top, the level number and the stage's level strip between
/// its stage icons, the level itself in view, and at the bottom the weapon chooser, a big start button and
/// the workshop button.
/// </summary>
public static class StartScreenTemplate
{
    public const string CELL = "LevelInfo";
    private const float CELL_SIZE = 118f;

    public static StartScreen Build(SceneNode canvas, LevelStripData strip)
    {
        StripIcons.Draw(strip.Icons);
        var screen = Screen<StartScreen>(canvas, ScreenType.Start);
        var root = screen.Node;

        screen._settingsButton = IconButton("Settings", root, TopLeft, new Vec2(110f, -110f), 140f, Purple, GameSprites.Gear);
        CoinCounter(root, out _);

        var level = Title("Level", root, Top, new Vec2(0f, -270f), new Vec2(800f, 130f), "LEVEL 1", 104f);
        root.AddComponent(new LevelUIComponent { _titleText = level, _settings = LevelUIComponent.Settings.Level, _format = "LEVEL {0}" });

        var stripPanel = UINodes.Panel("Strip", root, Top, new Vec2(0f, -440f), new Vec2(900f, 170f), Shade);
        var line = UINodes.Image("Track", stripPanel.Node, Middle, Vec2.Zero, new Vec2(700f, 18f), UISprites.RoundedPanel, Track, ImageType.Sliced);
        line.BorderScale = 0.25f;
        var cellsRect = UINodes.Rect("Cells", stripPanel.Node, Middle, Vec2.Zero, new Vec2(880f, CELL_SIZE));
        var grid = cellsRect.Node.AddComponent<GridLayout>();
        grid.Columns = 12;
        grid.CellSize = new Vec2(CELL_SIZE);
        // Each child takes 118 plus a gap of 24, and the two stage icons count as children too.
        // Six children need 6 * 118 + 5 * 24 = 828 of the 880-wide rect, which is four levels
        // between the icons; up to 12 children stay on one row.
        grid.Spacing = new Vec2(24f, 0f);
        grid.CenterHorizontally = true;
        screen._levelInfoParent = cellsRect.Node;
        // The stage icons frame the cells: the current stage first, the next one after the last cell.
        screen._stageCurrentImage = StageIcon("StageCurrent", cellsRect.Node);
        // Until cells are added the two icons are neighbours, so cells have to be inserted between
        // them rather than appended.
        screen._stageNextImage = StageIcon("StageNext", cellsRect.Node);
        // BuildCell is passed as a delegate and not called here, so the strip holds no cell when
        // Build returns.
        screen._levelInfoTemplate = new Template(CELL, BuildCell);
        screen._roundText = Title("Round", root, Top, new Vec2(0f, -580f), new Vec2(600f, 90f), "ROUND 2", 64f);
        screen._colorScheme = strip.Scheme;

        var selector = UINodes.Panel("WeaponSelector", root, Bottom, new Vec2(0f, 600f), new Vec2(640f, 130f), Shade);
        var name = Title("Name", selector.Node, Middle, new Vec2(0f, 2f), new Vec2(420f, 110f), "KNIFE", 66f);
        // The arrows are anchored to the selector's side edges and moved 20 outward, so each
        // 130-wide button straddles an end of the panel.
        var previous = IconButton("Previous", selector.Node, new Vec2(0f, 0.5f), new Vec2(-20f, 0f), 130f, Sky, GameSprites.ArrowLeft);
        var next = IconButton("Next", selector.Node, new Vec2(1f, 0.5f), new Vec2(20f, 0f), 130f, Sky, GameSprites.ArrowRight);
        screen._weaponSelector = selector.Node.AddComponent(new WeaponSelectorComponent
        {
            _previousWeapon = previous, _nextWeapon = next, _currentWeaponText = name, _onlyUnlocked = true,
        });

        screen._startButton = UINodes.Button("Start", root, Bottom, new Vec2(0f, 360f), new Vec2(640f, 210f), Green, "PLAY", 120f);
        UINodes.Image("Play", screen._startButton.Node, new Vec2(0f, 0.5f), new Vec2(95f, 6f), new Vec2(96f), GameSprites.Play, ColorRgba.White);
        screen._workshopButton = UINodes.Button("Workshop", root, Bottom, new Vec2(0f, 150f), new Vec2(460f, 130f), Orange, "WORKSHOP", 64f);
        return screen;
    }

    private static UIImage StageIcon(string name, SceneNode parent)
    {
        // There is no sprite yet; the picture is set later through the screen's field, and keeping
        // its aspect lets art of other proportions fit the square.
        var image = UINodes.Image(name, parent, Middle, Vec2.Zero, new Vec2(CELL_SIZE), null, ColorRgba.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>One level cell: a dark ring, the coloured disc and the level's picture on it.</summary>
    private static SceneNode BuildCell()
    {
        // A template's node has no parent while it is built, hence the null; whoever uses the
        // template places it in the strip.
        var node = UINodes.Image(CELL, null!, Middle, Vec2.Zero, new Vec2(CELL_SIZE), UISprites.Circle, Ink).Node;
        var foreground = UINodes.Image("Foreground", node, Middle, Vec2.Zero, new Vec2(CELL_SIZE - 16f), UISprites.Circle, ColorRgba.White);
        // Once stretched, the size is relative to the cell: -16 leaves 8 of the dark ring on each
        // side, so a 118 cell shows a disc of 102. Stretch comes first so that the size set after
        // it is the one that stays.
        foreground.Rect.Stretch();
        foreground.Rect.SizeDelta = new Vec2(-16f);
        var icon = UINodes.Image("Icon", node, Middle, Vec2.Zero, new Vec2(CELL_SIZE * 0.6f), null, ColorRgba.White);
        icon.PreserveAspect = true;
        node.AddComponent(new LevelInfo { _foregroundImage = foreground, _iconImage = icon });
        return node;
    }
}
