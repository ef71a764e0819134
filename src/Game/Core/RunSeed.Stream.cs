public static partial class RunSeed
{
    /// <summary>The random streams of a run.</summary>
    public enum Stream
    {
        Engine = 0,
        Collections = 1,
        ScriptedPlayer = 2,
        Effects = 3,
    }
}
