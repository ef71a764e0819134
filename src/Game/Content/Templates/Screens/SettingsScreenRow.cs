/*
 * Builds one toggle row of the settings window under a given panel. Build lays out the row, an
 * empty title label and one wide button, and calls Half twice to put two captioned halves on that
 * button. It then attaches a component of the caller's type T and hands it these parts with the
 * Enable and Disable presets. Both halves start in the Disable colours, so which one is lit is
 * left to that component.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI.Settings;

namespace Content.Templates.Screens;

/// <summary>One settings row: its title on the left, and on the right a switch whose "OFF" and "ON" halves light up in turn.</summary>
public static class SettingsScreenRow
{
    private static readonly Vec2 _rowSize = new(800f, 170f);
    private static readonly Vec2 _halfSize = new(170f, 104f);
    private static readonly ColorRgba _row = ScreenStyle.Shade;
    private static readonly ColorRgba _track = new(0.06f, 0.05f, 0.16f, 1f);

    public static readonly ElementPreset Enable = new(ColorRgba.White, FontMaterial.Outlined, ScreenStyle.Green);
    public static readonly ElementPreset Disable = new(ColorRgba.FromBytes(128, 124, 160), FontMaterial.Plain, ColorRgba.FromBytes(40, 34, 74));

    public static T Build<T>(SceneNode panel, string name, float y) where T : ToggleSettings, new()
    {
        var row = UINodes.Panel(name, panel, new Vec2(0.5f), new Vec2(0f, y), _rowSize, _row);
        var title = UINodes.Label("Title", row.Node, new Vec2(0f, 0.5f), new Vec2(220f, 0f), new Vec2(380f, 120f), "", 60f,
            ColorRgba.White, FontMaterial.Shadowed);
        title.HorizontalAlign = HorizontalAlign.Left;

        var button = UINodes.Button("Switch", row.Node, new Vec2(1f, 0.5f), new Vec2(-200f, 0f), new Vec2(370f, 130f), _track);
        button.PressScale = 0.95f;
        // Centred 88 units either side of the middle, the two 170-wide halves leave a gap of 6 and
        // span 346 of the button's 370 units.
        var off = Half(button.Node, "Off", "OFF", -88f);
        var on = Half(button.Node, "On", "ON", 88f);

        return row.Node.AddComponent(new T
        {
            _titleText = title,
            _button = button,
            _elementOff = off,
            _elementOn = on,
            _enable = Enable,
            _disable = Disable,
        });
    }

    private static Element Half(SceneNode parent, string name, string caption, float x)
    {
        var background = UINodes.Panel(name, parent, new Vec2(0.5f), new Vec2(x, 4f), _halfSize, Disable.backgroundColor);
        // The half lies over the switch, so it is kept out of hit testing and a press reaches the
        // button beneath it.
        background.RaycastTarget = false;
        var text = UINodes.Label("Text", background.Node, new Vec2(0.5f), new Vec2(0f, 2f), _halfSize, caption, 48f, Disable.textColor);
        return new Element(text, background);
    }
}
