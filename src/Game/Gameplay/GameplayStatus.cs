namespace Gameplay;

/// <summary>Whether the level is being played; the player and enemy brains run only in <see cref="Game"/>.</summary>
public enum GameplayStatus
{
    Game = 0,
    Pause = 1,
}
