namespace Gameplay.Levels;

/// <summary>The generated primitives a level's environment pieces are made of.</summary>
public enum EnvironmentShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Plane = 4,
}
