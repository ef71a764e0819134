using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Time;

namespace Gameplay.Enemies;

public partial class EnemyRagdollResponse
{
    /// <summary>One bone's local pose, kept to blend back to.</summary>
    public readonly record struct Save
    {
        public readonly SceneNode transform;
        public readonly Vec3 position;
        public readonly Quat rotation;

        public Save(SceneNode bone)
        {
            transform = bone;
            position = bone.LocalPosition;
            rotation = bone.LocalRotation;
        }

        /// <summary>Moves the bone towards the saved pose by at most speed × frame time units and degrees.</summary>
        public void Tick(float speed)
        {
            float step = speed * EngineTime.DeltaTime;
            transform.LocalPosition = MathEx.MoveTowards(transform.LocalPosition, position, step);
            transform.LocalRotation = MathEx.RotateTowards(transform.LocalRotation, rotation, step);
        }
    }
}
