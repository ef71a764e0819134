/*
 * Checks how VibrationManager limits pulses by a delay and by the vibration switch. Start stores a
 * record with the wanted switch, loads the game and runs one frame; tests then call Vibrate, pass
 * time in frames and count the impacts in Haptics.Recording.
 */
using Global;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Strikepath.Game.Tests.Global;

public sealed class VibrationManagerTests
{
    public VibrationManagerTests()
    {
        Runtime.Reset();
    }

    private static IReadOnlyList<float> Pulses => Haptics.Recording!.Impacts;

    /// <summary>
    /// Converts seconds to frames at 60 per second. Rounding keeps a float result just below a
    /// whole number from losing a frame.
    /// </summary>
    private static void RunSeconds(float seconds) => Runtime.RunFrames((int)MathF.Round(seconds * 60f));

    private static VibrationManager Start(bool vibration = true)
    {
        Preferences.SetString(SaveManager.SAVE_KEY, vibration ? "{}" : """{"isVibrationEnabled":false}""");
        GlobalTree.BuildAndLoad();
        Runtime.RunFrames(1);
        return VibrationManager.Require();
    }

    [Fact]
    public void Taps_within_the_delay_are_dropped_and_one_after_it_plays()
    {
        // Taps fall at 0, 0.4, 0.9 and 1.5 seconds, and only the first and last play. Dropped taps
        // must not restart the delay, or the one at 0.9 would block the one at 1.5.
        var haptics = Start();
        float first = EngineTime.Time;
        haptics.Vibrate();
        RunSeconds(0.4f);
        haptics.Vibrate();
        RunSeconds(0.5f);
        haptics.Vibrate();
        Assert.Single(Pulses);

        RunSeconds(0.6f);
        haptics.Vibrate();
        Assert.Equal(2, Pulses.Count);
        Assert.InRange(Pulses[1] - first, 1.5f - 0.02f, 1.5f + 0.02f);
    }

    [Fact]
    public void With_the_switch_off_nothing_plays_and_no_delay_starts()
    {
        var haptics = Start(vibration: false);
        haptics.Vibrate();
        Assert.Empty(Pulses);

        // The tap refused a moment ago started no delay, so this one plays at once.
        SettingsManager.Require().ModifyVibration();
        haptics.Vibrate();
        Assert.Single(Pulses);
    }

    [Fact]
    public void Turning_the_switch_on_during_a_delay_does_not_shorten_it()
    {
        var haptics = Start();
        haptics.Vibrate();
        // Flips the switch off and on again, which must leave the running delay untouched: one
        // second later the tap is still dropped.
        SettingsManager.Require().ModifyVibration();
        SettingsManager.Require().ModifyVibration();
        RunSeconds(1f);
        haptics.Vibrate();
        Assert.Single(Pulses);
    }
}
