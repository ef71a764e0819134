namespace Global.Save;

/// <summary>
/// Base of the managers that own a part of the save record: they hear the save and load signals
/// while enabled, and only then, so no handler of a destroyed manager stays subscribed.
/// </summary>
public abstract class SaveOwner<T> : Singleton<T> where T : SaveOwner<T>
{
    protected override void OnEnable()
    {
        base.OnEnable();
        SaveManager.OnGameSave.Subscribe(OnGameSave);
        SaveManager.OnGameLoad.Subscribe(OnGameLoad);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SaveManager.OnGameSave.Unsubscribe(OnGameSave);
        SaveManager.OnGameLoad.Unsubscribe(OnGameLoad);
    }

    /// <summary>Writes this manager's part into the record being saved.</summary>
    protected abstract void OnGameSave(GameData saveData);

    /// <summary>Takes this manager's part of the loaded record.</summary>
    protected abstract void OnGameLoad(GameData saveData);
}
