using Gameplay.Progress;
using Strikepath.Engine.Platform;
using Strikepath.Engine.Signals;

namespace Global.Save;

/// <summary>
/// Owns the save record: loads it once per run and hands it to its owners through <see cref="OnGameLoad"/>;
/// on pause into the background and on quit builds a fresh one through <see cref="OnGameSave"/> and stores it.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    public const string SAVE_KEY = "SAVE";

    /// <summary>Where a stored text that could not be used whole is kept when the store has no file.</summary>
    public const string SET_ASIDE_KEY = "SAVE.unreadable";

    public readonly bool AUTO_SAVE = true;

    private bool _gameLoaded;
    private GameData? _saveData;

    public static Signal<GameData> OnGameSave { get; } = Signal.Static<GameData>();

    public static Signal<GameData> OnGameLoad { get; } = Signal.Static<GameData>();

    public GameData SaveData => _saveData!;

    /// <summary>The first throw has been made: the tap hint is not shown again.</summary>
    public void CompleteTutorial() => SaveData.isTutorialCompleted = true;

    public void Initialize()
    {
        if (_gameLoaded)
        {
            return;
        }
        _gameLoaded = true;
        LoadGame();
    }

    public GameData LoadGame()
    {
        Log.Info("LoadGame");
        string? stored = Preferences.HasKey(SAVE_KEY) ? Preferences.GetString(SAVE_KEY) : null;
        try
        {
            _saveData = stored is null ? CreateFirstRun() : ReadStored(stored);
            OnGameLoad.Raise(_saveData);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record its owners cannot take must not end the run: keep it, and start from the first-run record.
            var keptAt = stored is null ? "nowhere (there was none)" : SetAside(stored);
            Log.Warn($"LoadGame: taking the stored record failed ({e.GetType().Name}: {e.Message}); it was kept in {keptAt} and a new game starts.");
            _saveData = CreateFirstRun();
            OnGameLoad.Raise(_saveData);
        }
        return _saveData;
    }

    public void SaveGame()
    {
        Log.Info("SaveGame");
        // The flag is carried, not forced true: the game saves on quit and on a lost focus, and a new player
        // who leaves from the first start screen has still to see the tap hint.
        var data = new GameData { isTutorialCompleted = _saveData?.isTutorialCompleted ?? false };
        _saveData = data;
        try
        {
            OnGameSave.Raise(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record an owner could not fill holds defaults in its part: storing it would lose that part.
            Log.Error($"SaveGame: filling the record failed ({e.GetType().Name}: {e.Message}); the stored record is kept as it was.");
            return;
        }
        Preferences.SetString(SAVE_KEY, SaveJson.Write(data));
    }

    /// <summary>
    /// Saves at a moment the record has settled (a level lost or advanced past, a purchase, an unlock),
    /// so a crash or a kill loses at most the level in play rather than everything since the last quit.
    /// </summary>
    public void SavePoint()
    {
        if (AUTO_SAVE && _gameLoaded)
        {
            SaveGame();
        }
    }

    public void ClearGame()
    {
        Log.Info("Clear Game");
        Preferences.DeleteKey(SAVE_KEY);
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused && AUTO_SAVE)
        {
            SaveGame();
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (AUTO_SAVE)
        {
            SaveGame();
        }
    }

    private static GameData CreateFirstRun()
    {
        var data = new GameData();
        data.inventory.weapons.Add(InitializeWeapon());
        return data;
    }

    private static WeaponData InitializeWeapon() => new(ProgressManager.Require().GetWeapon(), true);

    /// <summary>
    /// A text that does not parse starts a new game; one with unusable members keeps what it can. Either
    /// way the original text is kept aside first, so nothing it held is lost to the next save.
    /// </summary>
    private static GameData ReadStored(string text)
    {
        var reader = new SaveRecordReader();
        var data = reader.Read(text);
        if (data is null)
        {
            var keptAt = SetAside(text);
            Log.Warn($"LoadGame: the stored record is unreadable ({reader.Problems[0]}); it was kept in {keptAt} and a new game starts.");
            return CreateFirstRun();
        }
        if (reader.Problems.Count > 0)
        {
            var keptAt = SetAside(text);
            Log.Info($"LoadGame: the stored record has unusable parts ({string.Join("; ", reader.Problems)}); they take their defaults and the original was kept in {keptAt}.");
        }
        else if (reader.Missing.Count > 0)
        {
            Log.Info($"LoadGame: the stored record lacks {string.Join(", ", reader.Missing)}; they take their defaults.");
        }
        return data;
    }

    private static string SetAside(string text)
    {
        var file = Preferences.FilePath;
        if (file is not null)
        {
            try
            {
                var directory = Path.GetDirectoryName(Path.GetFullPath(file))!;
                var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
                var path = Path.Combine(directory, $"save-unreadable-{stamp}.json");
                for (int n = 2; File.Exists(path); n++)
                {
                    path = Path.Combine(directory, $"save-unreadable-{stamp}-{n}.json");
                }
                StoredFile.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));
                return $"'{path}'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"LoadGame: keeping the stored record in a file failed ({e.Message}).");
            }
        }
        Preferences.SetString(SET_ASIDE_KEY, text);
        return $"the preference \"{SET_ASIDE_KEY}\"";
    }
}
