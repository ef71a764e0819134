namespace Global.Audio;

/// <summary>How a preset picks its clip or its pitch.</summary>
public enum Setting
{
    Exactly_Index = 0,
    Random = 1,
}
