namespace Global.Save;

/// <summary>A typed value in the preference store under its own "SAVE_{0}" key.</summary>
public abstract class SaveFile<T>
{
    public readonly string key;
    public readonly T defaultValue;

    protected SaveFile(string key, T defaultValue)
    {
        this.key = string.Format("SAVE_{0}", key);
        this.defaultValue = defaultValue;
    }

    public abstract T GetValue();

    public abstract void SetValue(T value);
}
