/*
 * Assembles the settings window as one stretched node on the canvas and returns its SettingsScreen
 * component. Build works from back to front: the dimming cover, the panel, its header and close
 * button, then three rows made by SettingsScreenRow. The screen component is added last, because
 * it takes the finished rows and the close button.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using UI.Settings;

namespace Content.Templates.Screens;

/// <summary>The settings window: the world dimmed behind a panel with the three switch rows and a close button.</summary>
public static class SettingsScreenTemplate
{
    public const string NAME = "SettingsScreen";

    private static readonly Vec2 _panelSize = new(900f, 800f);
    private static readonly ColorRgba _dim = new(0.05f, 0.04f, 0.12f, 0.6f);

    public static SettingsScreen Build(SceneNode canvas)
    {
        var rect = UINodes.Stretched(NAME, canvas);
        rect.Node.AddComponent<CanvasGroup>();
        // Later siblings draw over earlier ones, so the dim has to be created before the panel or
        // it would cover the window.
        var dim = UINodes.Cover("Dim", rect.Node, _dim);

        var panel = UINodes.Panel("Panel", rect.Node, new Vec2(0.5f), new Vec2(0f, 20f), _panelSize, ScreenStyle.Ink);
        var header = UINodes.Panel("Header", panel.Node, new Vec2(0.5f, 1f), new Vec2(0f, 0f), new Vec2(620f, 150f), ScreenStyle.Purple);
        UINodes.Label("Title", header.Node, new Vec2(0.5f), new Vec2(0f, 4f), new Vec2(600f, 130f), "SETTINGS", 80f,
            ColorRgba.White, FontMaterial.Outlined);

        var close = UINodes.Button("CloseButton", panel.Node, new Vec2(1f, 1f), new Vec2(-30f, -30f), new Vec2(140f, 140f), ScreenStyle.Red, "X", 80f);

        // Rows are 170 high and 200 apart, which leaves 30 between them; the lowest, centred at
        // -240, ends at -325, inside the panel's foot at -400.
        var rows = new ToggleSettings[]
        {
            SettingsScreenRow.Build<ToggleSettingsMusic>(panel.Node, "Music", 160f),
            SettingsScreenRow.Build<ToggleSettingsSounds>(panel.Node, "Sounds", -40f),
            SettingsScreenRow.Build<ToggleSettingsVibrations>(panel.Node, "Vibrations", -240f),
        };

        return rect.Node.AddComponent(new SettingsScreen
        {
            _screenType = ScreenType.Settings,
            _toggleSettings = rows,
            _closeButton = close,
        });
    }
}
