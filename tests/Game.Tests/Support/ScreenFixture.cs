/*
 * Builds a headless UI tree with the chosen screens and writes what happens to them into one list.
 * The constructor resets the runtime, creates a screen with a centred button for each type, and
 * then adds the black overlay and the manager that refers to them all. Screen hooks and button
 * taps append to the fixture's Events, so a test can read their relative order from it.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.Support;

/// <summary>A screen that writes each hook, with the manager's current and previous screen as it saw them.</summary>
internal class RecordingScreen : ScreenBase
{
    public List<string> Events { get; set; } = [];

    protected override void OnInitialize() => Events.Add($"init {ScreenType}");

    protected override void OnOpen() => Events.Add($"open {ScreenType} ({Seen()})");

    protected override void OnClose() => Events.Add($"close {ScreenType} ({Seen()})");

    /// <summary>
    /// Read while the hook runs, so the text shows how far the manager had got with the change at
    /// that moment. It needs a manager to exist, which is why the init line leaves it out.
    /// </summary>
    private static string Seen() => $"{ScreenManager.Require().CurrentScreen}/{ScreenManager.Require().PreviousScreen}";
}

/// <summary>
/// Gives the Defeat screen a component type of its own, so a lookup by type can tell it from the
/// others.
/// </summary>
internal sealed class OtherScreen : RecordingScreen
{
}

/// <summary>A global tree like the start-up one: a canvas holding the screens, the black screen on top, the manager.</summary>
internal sealed class ScreenFixture
{
    public ScreenFixture(params ScreenType[] types)
    {
        Backend = new HeadlessBackend();
        Runtime.Reset(Backend);
        var canvas = UINodes.Canvas("UI");
        var screens = new List<ScreenBase>();
        foreach (var type in types)
        {
            // The count is taken before this screen is added, so the first three sit at x = 0,
            // 1200 and 2400.
            var rect = UINodes.Stretched(type.ToString(), canvas.Node);
            // Authored off to the side, as screens are laid out while editing.
            rect.AnchoredPosition = new Vec2(1200f * screens.Count, 0f);
            rect.Node.AddComponent<CanvasGroup>();
            var screen = type == ScreenType.Defeat ? rect.Node.AddComponent<OtherScreen>() : rect.Node.AddComponent<RecordingScreen>();
            screen._screenType = type;
            // Replaces the screen's own list, which puts the hooks of all screens and the taps
            // below into one sequence.
            screen.Events = Events;
            var button = UINodes.Button("Button", rect.Node, new Vec2(0.5f), Vec2.Zero, new Vec2(400f, 200f), ColorRgba.White);
            button.OnTap.Subscribe(() => Events.Add($"tap {type}"));
            screens.Add(screen);
        }
        var black = UINodes.Image("BlackScreen", canvas.Node, new Vec2(0.5f), Vec2.Zero, Vec2.One, null, ColorRgba.Black);
        black.Rect.Stretch();
        BlackScreen = black.Node.AddComponent<CanvasGroup>();
        Manager = canvas.Node.AddComponent<ScreenManager>();
        Manager._screens = [.. screens];
        Manager._blackScreen = BlackScreen;
    }

    public HeadlessBackend Backend { get; }

    public ScreenManager Manager { get; }

    public CanvasGroup BlackScreen { get; }

    public List<string> Events { get; } = [];

    public void TapMiddle()
    {
        // The press is queued for the next frame, so one frame must run before it has any effect.
        // The middle is where each button is anchored within its screen.
        Backend.PressViewportNextFrame(new Vec2(0.5f, 0.5f));
        Runtime.RunFrames(1);
    }
}
