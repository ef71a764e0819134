/*
 * Checks the three settings switches: when they are announced, with which values, and that a flip
 * reaches the store. The constructor resets the runtime and then subscribes to the change events,
 * so _announced records each announcement in order. Tests then call GlobalTree.BuildAndLoad, run
 * frames to get the opening announcements, and flip switches through SettingsManager.
 */
using Global;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

namespace Strikepath.Game.Tests.Global;

public sealed class SettingsManagerTests
{
    private readonly List<string> _announced = [];

    public SettingsManagerTests()
    {
        Runtime.Reset();
        // Subscribing after the reset and before the load means that no announcement of the run is
        // missed.
        SettingsManager.OnVibrationChange.Subscribe(v => _announced.Add($"vibration {v}"));
        SettingsManager.OnSoundsChange.Subscribe(v => _announced.Add($"sounds {v}"));
        SettingsManager.OnMusicChange.Subscribe(v => _announced.Add($"music {v}"));
    }

    [Fact]
    public void A_first_run_announces_all_three_switches_on_before_the_first_frame_in_order()
    {
        GlobalTree.BuildAndLoad();
        // Loading alone must stay silent. The announcements come once frames run, and the second
        // frame adds no repeats.
        Assert.Empty(_announced);
        Runtime.RunFrames(2);
        Assert.Equal(["vibration True", "sounds True", "music True"], _announced);
    }

    [Fact]
    public void The_announcement_carries_the_loaded_switches()
    {
        Preferences.SetString(SaveManager.SAVE_KEY, """{"isVibrationEnabled":false,"isMusicEnabled":false,"isSoundsEnabled":true}""");
        GlobalTree.BuildAndLoad();
        Runtime.RunFrames(1);
        Assert.Equal(["vibration False", "sounds True", "music False"], _announced);
    }

    [Fact]
    public void Flipping_twice_announces_both_states_and_returns_the_switch()
    {
        GlobalTree.BuildAndLoad();
        Runtime.RunFrames(1);
        // Drops the opening announcements, so that only the two flips are compared.
        _announced.Clear();
        SettingsManager.Require().ModifyMusic();
        SettingsManager.Require().ModifyMusic();
        Assert.Equal(["music False", "music True"], _announced);
        Assert.True(SettingsManager.Require().IsMusicsEnabled);
    }

    // A switch turned off must stay off after a crash or a kill, not come back at the next start.
    [Theory]
    [InlineData("vibration", "isVibrationEnabled")]
    [InlineData("music", "isMusicEnabled")]
    [InlineData("sounds", "isSoundsEnabled")]
    public void A_flip_is_stored_at_once(string which, string member)
    {
        GlobalTree.BuildAndLoad();
        var settings = SettingsManager.Require();
        // An unlisted name falls through to sounds, so a new row needs its own arm here.
        Action flip = which switch
        {
            "vibration" => settings.ModifyVibration,
            "music" => settings.ModifyMusic,
            _ => settings.ModifySounds,
        };

        // No record is stored, so the switch starts on and the first flip stores false. No save,
        // pause or quit is called, so the flip itself must write.
        flip();
        Assert.Contains($"\"{member}\":false", Preferences.GetString(SaveManager.SAVE_KEY));
        flip();
        Assert.Contains($"\"{member}\":true", Preferences.GetString(SaveManager.SAVE_KEY));
    }
}
