namespace Gameplay.Levels;

/// <summary>A level or stages file that cannot be played as written; the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem)
        : base($"Level file '{file}', field '{field}': {problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string Field { get; }
}
