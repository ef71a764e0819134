/*
 * Checks Locker, which counts as locked while it holds at least one tag, and how its override flag
 * treats repeated tags.
 */
namespace Strikepath.Game.Tests.Core;

public sealed class LockerTests
{
    [Fact]
    public void The_constructor_keeps_repeats_but_override_ignores_a_tag_already_held()
    {
        // Holds two entries, since the constructor keeps both spellings. The "PUSH" added next is
        // ignored, so two removals are enough to unlock.
        var locker = new Locker(true, "Push", "push");
        Assert.True(locker.IsLocked());

        locker.AddTag("PUSH");
        locker.RemoveTag("Push");
        Assert.True(locker.IsLocked());

        locker.RemoveTag("pUsH");
        Assert.False(locker.IsLocked());
    }

    [Fact]
    public void Without_override_each_added_tag_needs_its_own_removal()
    {
        var locker = new Locker(false);
        Assert.False(locker.IsLocked());

        // With override off the same tag is stored twice, and one removal takes away one entry.
        locker.AddTag("Push");
        locker.AddTag("Push");
        locker.RemoveTag("Push");
        Assert.True(locker.IsLocked());

        locker.RemoveTag("Push");
        Assert.False(locker.IsLocked());
    }

    [Fact]
    public void Tags_match_without_regard_to_case_and_removing_an_absent_one_changes_nothing()
    {
        var locker = new Locker();
        locker.AddTag("Death");

        locker.RemoveTag("Push");

        Assert.True(locker.IsLocked());
        Assert.True(locker.ContainsTag("DEATH"));
        Assert.True(locker.IsInvalid("death"));
        // The tag comes back in upper case, whatever case was asked for.
        Assert.Equal("DEATH", locker.GetTag("death"));
    }
}
