using System.Text.Json.Serialization;

/// <summary>
/// The looks of the level strip's cells: completed, current and still to come, each with its colours and
/// the looping effects its cells run.
/// </summary>
public sealed partial class LevelInfoColorScheme
{
    [JsonInclude]
    internal Scheme _defaultScheme;

    [JsonInclude]
    internal Scheme _completedScheme;

    [JsonInclude]
    internal Scheme _currentScheme;

    public Scheme Default => _defaultScheme;

    public Scheme Completed => _completedScheme;

    public Scheme Current => _currentScheme;

    /// <summary>The asset's own check: a switched-on authoring switch appends an empty effect of its kind and turns off.</summary>
    public void OnValidate()
    {
        _defaultScheme.Validate();
        _completedScheme.Validate();
        _currentScheme.Validate();
    }
}
