/*
 * Checks which music loop a level plays and which jingles the end screens start. A test first
 * stores a player's progress, then loads the levels, and finally looks at the music source or at
 * the plays recorded by the silent device.
 */
using Global.Audio;
using Strikepath.Engine.Audio;
using Strikepath.Engine.Core;
using UI;
using static Strikepath.Game.Tests.Support.LevelScreens;

namespace Strikepath.Game.Tests.Global.Audio;

public sealed class StageMusicTests
{
    public StageMusicTests() => Runtime.Reset();

    private static AudioSource Music() => AudioManager.Require().Node.FindDeep("Music")!.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(0, "Music_Loop")]
    [InlineData(1, "Music_Stage_2")]
    [InlineData(2, "Music_Stage_3")]
    // A fourth stage takes the first loop again.
    [InlineData(3, "Music_Loop")]
    public void A_level_plays_the_loop_of_its_stage(int stage, string clip)
    {
        // The record must be stored before loading, since it decides which of the four stages
        // below is opened.
        Store(stage: stage, total: stage, tutorial: true);
        Load(Stage("S1", "L1"), Stage("S2", "L1"), Stage("S3", "L1"), Stage("S4", "L1"));

        var music = Music();
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(clip, music.Clip!.Name);
    }

    [Fact]
    public void The_victory_and_defeat_screens_each_play_their_jingle_when_they_open()
    {
        Store(tutorial: true);
        Load();
        // Drops the plays made while loading, so that the names below come from the screen
        // changes.
        AudioDevice.Silent!.ClearPlays();

        ScreenManager.Require().ChangeScreen(ScreenType.Victory);
        ScreenManager.Require().ChangeScreen(ScreenType.Defeat);

        var names = AudioDevice.Silent.Plays.Select(p => p.Clip.Name).ToList();
        Assert.Contains("Victory_Jingle", names);
        Assert.Contains("Defeat_Jingle", names);
        // IndexOf gives -1 for a missing name, which would satisfy this comparison; the two checks
        // above rule that out.
        Assert.True(names.IndexOf("Victory_Jingle") < names.IndexOf("Defeat_Jingle"));
    }
}
