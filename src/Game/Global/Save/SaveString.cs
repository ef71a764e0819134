/*
 * Keeps a string preference under the prefixed key from SaveFile, reading as its default while
 * that key is absent.
 */
using Strikepath.Engine.Platform;

namespace Global.Save;

public class SaveString : SaveFile<string>
{
    public SaveString(string key, string defaultValue) : base(key, defaultValue)
    {
    }

    public override string GetValue() => Preferences.HasKey(key) ? Preferences.GetString(key, defaultValue) : defaultValue;

    public override void SetValue(string value) => Preferences.SetString(key, value);
}
