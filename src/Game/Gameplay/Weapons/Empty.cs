namespace Gameplay.Weapons;

/// <summary>The weapon of an empty hand: a tap does nothing.</summary>
public sealed class Empty : Weapon
{
    public override void Use()
    {
    }
}
