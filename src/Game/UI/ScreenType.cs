namespace UI;

/// <summary>Key of the screens. <see cref="Chest"/> has no screen and is never requested.</summary>
public enum ScreenType
{
    Start = 0,
    Gameplay = 1,
    Victory = 2,
    Defeat = 3,
    Chest = 4,
    Progress = 5,
    Workshop = 6,
    Settings = 7,
}
