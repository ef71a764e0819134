/*
 * Builds the Defeat screen under a canvas: a reddish cover, then a panel with the face, title and
 * hint, then the retry button. The screen component receives only the hint label and the button,
 * the two parts it works with after the build.
 */
using Gameplay;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI;
using static Content.Templates.Screens.ScreenStyle;

namespace Content.Templates.Screens;

/// <summary>The Defeat screen: a crying face, the verdict and one button to try the level again.</summary>
public static class DefeatScreenTemplate
{
    public static DefeatScreen Build(SceneNode canvas)
    {
        var screen = Screen<DefeatScreen>(canvas, ScreenType.Defeat);
        var root = screen.Node;
        UINodes.Cover("Shade", root, new ColorRgba(0.3f, 0.05f, 0.08f, 0.35f));
        var panel = UINodes.Panel("Panel", root, Middle, new Vec2(0f, 120f), new Vec2(880f, 700f), ColorRgba.White);
        panel.BorderScale = 1.5f;
        UINodes.Image("Face", panel.Node, Top, new Vec2(0f, -190f), new Vec2(260f), GameSprites.EmojiCrying, ColorRgba.White);
        Title("Title", panel.Node, Middle, new Vec2(0f, -40f), new Vec2(820f, 140f), "LEVEL FAILED", 112f, Red);
        // The text for DefeatCause.Struck is only the starting value; the label is kept in _hint
        // so that another cause can replace it.
        screen._hint = UINodes.Label("Hint", panel.Node, Bottom, new Vec2(0f, 130f), new Vec2(800f, 80f), DefeatScreen.Hint(DefeatCause.Struck), 54f, Ink);
        screen._resetButton = UINodes.Button("Reset", root, Bottom, new Vec2(0f, 380f), new Vec2(640f, 200f), Green, "TRY AGAIN", 104f);
        return screen;
    }
}
