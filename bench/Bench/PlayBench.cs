using System.Diagnostics;
using Autoplay;
using Gameplay.Levels;
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Time;

namespace Strikepath.Bench;

/// <summary>
/// The real game played headless by the scripted player from a saved place, every frame recorded with
/// its time, bytes, split and place in the level. A run ends when the scripted player has moved past
/// the levels asked for (or a frame budget runs out); its wall time covers loads and result screens.
/// </summary>
internal static class PlayBench
{
    public sealed record Run(List<FrameRecord> Frames, double WallSeconds, int Won, int Lost);

    public static Run Play(string? levelsDirectory, int firstLevel, int levels, int maxFrames, int maxFightFrames = int.MaxValue, Action<bool>? steady = null)
    {
        var data = Path.Combine(Path.GetTempPath(), $"strikepath-play-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            Runtime.Reset(new HeadlessBackend());
            Runtime.RethrowHookExceptions = false;
            GameEntry.RegisterContent(levelsDirectory);
            WriteSave(data, firstLevel);
            Preferences.Open(data);
            var run = new PlayRun(Program.Seed) { Autoplay = true, LevelsDirectory = levelsDirectory };
            GameEntry.Boot(run);
            int loads = 0, counted = 0, fightFrames = 0;
            Runtime.Scenes.SceneLoaded.Subscribe(_ => loads++);
            var frames = new List<FrameRecord>(maxFrames == int.MaxValue ? 1 << 16 : maxFrames);
            bool justLoaded = false;
            int sinceLoad = 0;
            bool inPlay = false;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < maxFrames && fightFrames < maxFightFrames; i++)
            {
                // Whether this frame is likely steady play: the last one was, far enough from a load.
                steady?.Invoke(inPlay && sinceLoad > FrameReport.FIRST_SECOND);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Runtime.Frame(EngineTime.FIXED_DELTA_TIME);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                bool loaded = loads != counted || justLoaded;
                justLoaded = loads != counted;
                counted = loads;
                var s = Runtime.LastFrameSplit;
                var place = PlayPlace.Now();
                frames.Add(new FrameRecord(ms, allocated, loaded, FrameSplit.Milliseconds(s.Physics), FrameSplit.Milliseconds(s.Gameplay),
                    FrameSplit.Milliseconds(s.Animation), FrameSplit.Milliseconds(s.Render), 0, 0, 0,
                    place.Scene, place.PathIndex, place.InPlay, place.InEncounter));
                fightFrames += place.InPlay && place.InEncounter ? 1 : 0;
                sinceLoad = loaded ? 0 : sinceLoad + 1;
                inPlay = place.InPlay;
                if (ScenesManager.instance is { } scenes && scenes.TotalIndex >= firstLevel + levels)
                {
                    break;
                }
            }
            clock.Stop();
            return new Run(frames, clock.Elapsed.TotalSeconds, run.Won, run.Lost);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The save that opens the game on level <paramref name="total"/> of the stages in play order.</summary>
    public static void WriteSave(string data, int total)
    {
        int stage = 0, level = total;
        var stages = LevelContent.Stages;
        while (stage < stages.Length - 1 && level >= stages[stage].configs.Length)
        {
            level -= stages[stage].configs.Length;
            stage++;
        }
        var save = $"{{\"scene\":{{\"stageIndex\":{stage},\"levelIndex\":{level},\"totalIndex\":{total}}},\"progress\":{{\"level\":0,\"value\":1}},\"inventory\":{{\"coins\":35,\"currentWeaponIndex\":0,\"weapons\":[{{\"weaponCode\":\"Weapon_Knife\",\"isUnlocked\":true,\"upgrades\":[{{\"x\":1,\"y\":1}}]}}]}},\"isTutorialCompleted\":true,\"isVibrationEnabled\":true,\"isMusicEnabled\":true,\"isSoundsEnabled\":true}}";
        var prefs = new System.Text.Json.Nodes.JsonObject { ["SAVE"] = save };
        File.WriteAllText(Path.Combine(data, "preferences.json"), prefs.ToJsonString());
    }
}
