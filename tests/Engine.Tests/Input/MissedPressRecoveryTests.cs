using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Input;
using Strikepath.Engine.Tests.UI;
using Strikepath.Engine.UI;

namespace Strikepath.Engine.Tests.Input;

public sealed class MissedPressRecoveryTests
{
    public MissedPressRecoveryTests() => Runtime.Reset();

    /// <summary>
    /// A window whose once-a-frame button reading and device press events follow a script, one token a
    /// frame: 'p' the reading saw a press, 'h' it has the button down, 'r' it saw a release, a digit the
    /// presses the device reported, '-' nothing.
    /// </summary>
    private sealed class ScriptedWindow(params string[] frames) : IPlatformBackend
    {
        private readonly MissedPressRecovery _recovery = new();
        private int _frame;

        public Vec2 ScreenSize => new(540f, 960f);

        public float? FixedFrameTime => 1f / 60f;

        public void PollInput(InputState input)
        {
            string f = _frame < frames.Length ? frames[_frame] : "-";
            _frame++;
            int device = f.Where(char.IsDigit).Sum(c => c - '0');
            _recovery.Fill(input, f.Contains('p'), f.Contains('r'), f.Contains('h'), device);
            input.PointerPosition = ScreenSize / 2f;
        }

        public void Render()
        {
        }
    }

    /// <summary>What the game received each frame, in the script's letters.</summary>
    private static string[] Received(string[] frames)
    {
        Runtime.Reset(new ScriptedWindow(frames));
        var seen = new List<string>();
        for (int i = 0; i < frames.Length + 2; i++)
        {
            Runtime.RunFrames(1);
            string got = (PointerInput.PressedThisFrame ? "p" : "") + (PointerInput.Held ? "h" : "") + (PointerInput.ReleasedThisFrame ? "r" : "");
            seen.Add(got.Length == 0 ? "-" : got);
        }
        return [.. seen];
    }

    [Theory]
    // An ordinary click, the device's events a frame ahead of the reading or a frame behind it.
    [InlineData("ph1 h r", "ph h r - -")]
    [InlineData("1 ph r", "- ph r - -")]
    [InlineData("ph h1 r", "ph h r - -")]
    // No device events at all: the reading as it is.
    [InlineData("ph r ph r", "ph r ph r - -")]
    // One click, then two, inside one slow frame.
    [InlineData("- 1 - -", "- - pr - - -")]
    [InlineData("2 - - -", "- pr pr - - -")]
    // A missed click beside a press the reading did show.
    [InlineData("2 ph r -", "- ph pr - - -")]
    // Released and pressed again inside one frame: the reading shows the button held throughout.
    [InlineData("ph1 h h1 h r", "ph h h ph r - -")]
    // A press only the reading saw (the click that gave the window focus) hides no later miss.
    [InlineData("ph r 1 - -", "ph r - pr - - -")]
    public void A_press_the_reading_missed_reaches_the_game_a_frame_later_and_no_press_counts_twice(string script, string expected)
    {
        Assert.Equal(expected.Split(' '), Received(script.Split(' ')));
    }

    [Fact]
    public void A_click_inside_one_slow_frame_taps_the_button_under_the_pointer_once()
    {
        Runtime.Reset(new ScriptedWindow("-", "1", "-", "-"));
        var canvas = new SceneNode("Canvas").AddComponent<Canvas>();
        var button = UIFixture.ButtonAt("Play", canvas.Node, Vec2.Zero, new Vec2(300f, 120f));
        int taps = 0;
        button.OnTap.Subscribe(() => taps++);

        Runtime.RunFrames(6);

        Assert.Equal(1, taps);
    }
}
