/*
 * Checks how the level strip's data is read, first as shipped and then from texts with faults in
 * them. The two halves of the data fail differently: a fault in the scheme is logged and the plain
 * looks take over, while a faulty icon is dropped and its neighbours stay. The faulty texts go
 * straight to Parse as strings.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class LevelStripDataTests
{
    public LevelStripDataTests() => Runtime.Reset();

    [Fact]
    public void The_shipped_data_gives_the_current_cells_their_blink_and_scale_and_draws_every_named_icon()
    {
        var data = LevelStripData.Default;

        // Assert.Collection checks both count and position, so there must be exactly two effects,
        // the blink before the scale.
        Assert.Collection(data.Scheme.Current.Effects,
            e => Assert.IsType<LevelInfoColorScheme.BlinkEffect>(e),
            e => Assert.IsType<LevelInfoColorScheme.ScaleEffect>(e));
        Assert.Empty(data.Scheme.Default.Effects);
        // The icons are drawn from the data before they are looked up by name. An empty name finds
        // nothing.
        StripIcons.Draw(data.Icons);
        foreach (var name in new[] { "Stage_Icon_1", "Stage_Icon_2", "Level_Icon_1", "Level_Icon_2", "Level_Icon_3" })
        {
            Assert.NotNull(StripIcons.Find(name));
        }
        Assert.Null(StripIcons.Find(""));
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, a colour that cannot be read, an
    /// unknown effect kind, and a scheme that is missing altogether.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "scheme": { "_currentScheme": { "foregroundColor": "yellow" } } }""")]
    [InlineData("""{ "scheme": { "_currentScheme": { "_effects": [ { "kind": "Spin" } ] } } }""")]
    [InlineData("""{ "icons": [] }""")]
    public void A_scheme_that_cannot_be_read_is_reported_and_plain_looks_are_used(string text)
    {
        // The log keeps growing, so the count taken here lets the check below skip lines written
        // before this parse.
        int before = Log.Lines.Count;

        var data = LevelStripData.Parse(text);

        Assert.Contains(Log.Lines.Skip(before), l => l.StartsWith("levelstrip.json: scheme:"));
        // The plain looks still have to set the current cell apart from the others by its
        // foreground colour.
        Assert.NotEqual(data.Scheme.Current.foregroundColor, data.Scheme.Default.foregroundColor);
        Assert.Empty(data.Scheme.Current.Effects);
    }

    [Fact]
    public void A_faulty_icon_costs_only_its_own_picture_and_the_authoring_switches_append_an_empty_effect()
    {
        var data = LevelStripData.Parse("""
            { "scheme": { "_currentScheme": { "_addBlinkEffect": true, "_addScaleEffect": true } },
              "icons": [ { "name": "A", "shape": "Crown" }, { "name": "B", "shape": "Teapot" }, { "shape": "Flag" } ] }
            """);

        // Of the three icons only A is kept: B names an unknown shape and the third has no name.
        Assert.Equal(["A"], data.Icons.Select(i => i.name));
        Assert.Equal(2, data.Scheme.Current.Effects.Count);
        Assert.False(data.Scheme.Current._addBlinkEffect);
    }
}
