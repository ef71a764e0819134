namespace Gameplay.Enemies;

public partial class EnemyRagdollResponse
{
    public enum Status
    {
        /// <summary>Animated, or falling as a ragdoll.</summary>
        None = 0,

        /// <summary>Blending back to the saved pose.</summary>
        StandUp = 1,
    }
}
