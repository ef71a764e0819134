namespace Gameplay.Inventory;

/// <summary>Local placement of a model: offset, Euler angles in degrees, scale.</summary>
public struct ModelPreviewSettings
{
    public Vec3 position;
    public Vec3 euler;
    public Vec3 scale;

    public ModelPreviewSettings(Vec3 position, Vec3 euler, Vec3 scale)
    {
        this.position = position;
        this.euler = euler;
        this.scale = scale;
    }
}
