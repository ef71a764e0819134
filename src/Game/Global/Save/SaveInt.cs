/*
 * Keeps an integer preference that reads as its default until a value is stored.
 */
using Strikepath.Engine.Platform;

namespace Global.Save;

public class SaveInt : SaveFile<int>
{
    public SaveInt(string key, int defaultValue) : base(key, defaultValue)
    {
    }

    public override int GetValue() => Preferences.HasKey(key) ? Preferences.GetInt(key, defaultValue) : defaultValue;

    public override void SetValue(int value) => Preferences.SetInt(key, value);

    /// <summary>
    /// The sign of the argument is ignored: a stored 5 increased by -3 becomes 8.
    /// </summary>
    public void IncreaseValue(int value) => SetValue(GetValue() + Math.Abs(value));

    /// <summary>No lower bound: the stored value may go negative.</summary>
    public void DecreaseValue(int value) => SetValue(GetValue() - Math.Abs(value));
}
