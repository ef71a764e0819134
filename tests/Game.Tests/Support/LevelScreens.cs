using System.Globalization;
using Content.Templates;
using Gameplay.Levels;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.Support;

/// <summary>
/// A test level under the real global tree with its screens, over stages of the caller's choice whose
/// levels all play the test level's scene; the stored record says where the player stands.
/// </summary>
internal static class LevelScreens
{
    public static readonly Vec3 EnemyAt = new(0f, 0f, 12f);

    /// <summary>The stored record of a player at a chosen place, with coins and a tutorial flag.</summary>
    public static void Store(int stage = 0, int level = 0, int total = 0, int coins = 0, bool tutorial = false,
        int progressLevel = 0, int progressValue = 0, int weapon = 0, string weapons = """{"weaponCode":"Weapon_Knife","isUnlocked":true,"upgrades":[]}""")
    {
        string text = string.Format(CultureInfo.InvariantCulture,
            """{{"scene":{{"stageIndex":{0},"levelIndex":{1},"totalIndex":{2}}},"progress":{{"level":{3},"value":{4}}},"inventory":{{"coins":{5},"currentWeaponIndex":{8},"weapons":[{6}]}},"isTutorialCompleted":{7},"isVibrationEnabled":true,"isMusicEnabled":true,"isSoundsEnabled":true}}""",
            stage, level, total, progressLevel, progressValue, coins, weapons, tutorial ? "true" : "false", weapon);
        Preferences.SetString(SaveManager.SAVE_KEY, text);
    }

    public static LevelStage Stage(string icon, params string[] levelIcons)
    {
        var configs = new LevelConfig[levelIcons.Length];
        for (int i = 0; i < configs.Length; i++)
        {
            configs[i] = new LevelConfig { sceneName = TestLevel.SCENE, sceneIcon = levelIcons[i] };
        }
        return new LevelStage { stageIcon = icon, configs = configs };
    }

    /// <summary>Loads a level of one melee enemy ahead of the player and runs until its first screen is open.</summary>
    public static void Load(params LevelStage[] stages) => Load(EnemyAt, stages);

    public static void Load(Vec3 enemyAt, params LevelStage[] stages) => Load(enemyAt, [], stages);

    /// <summary>The same level with captives tied up in the encounter beside the enemy, and their goal.</summary>
    public static void Load(Vec3 enemyAt, Vec3[] captives, params LevelStage[] stages)
    {
        if (stages.Length == 0)
        {
            stages = [Stage("Stage_Icon_1", "Level_Icon_1")];
        }
        var level = new TestLevel()
            .PlayerAt(Vec3.Zero)
            .EncounterWithEnemies("Path_1", Vec3.Zero, [Vec3.Zero, new Vec3(0f, 0f, 4f)], 1, [(MeleeEnemyTemplate.NAME, enemyAt)], captives);
        if (captives.Length > 0)
        {
            // Where freed captives run to after a win.
            level.Goal(new Vec3(0f, 0f, 20f));
        }
        GameTemplates.Register();
        var file = level.File;
        Runtime.Scenes.Register(TestLevel.SCENE, scene => LevelBuilder.Build(file, scene));
        Globals.Build(stages);
        Runtime.Scenes.Load(TestLevel.SCENE);
        Globals.ReportSdkReady();
        Runtime.RunFrames(12);
    }

    public static T Screen<T>() where T : ScreenBase => ScreenManager.Require().GetScreen<T>()!;

    /// <summary>A press at the middle of <paramref name="button"/> as it stands on the screen.</summary>
    public static void Press(Button button)
    {
        Runtime.GetSystem<UISystem>().LayoutAll();
        Runtime.Headless!.PressNextFrame(button.Node.GetComponent<UIRect>()!.ScreenRect.Center);
        Runtime.RunFrames(1);
    }

    public static void Seconds(float seconds) => Runtime.RunFrames((int)MathF.Ceiling(seconds * 60f));
}
