/*
 * Base of the looping effects in a scheme; the "kind" property in the JSON, "blink" or "scale",
 * decides which subclass is built, and an entry without it becomes this base, whose methods do
 * nothing.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.UI;
using UI;

public sealed partial class LevelInfoColorScheme
{
    /// <summary>A looping effect on one image of a cell; the mechanism is <see cref="LoopingLook"/>.</summary>
    [JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
    [JsonDerivedType(typeof(BlinkEffect), "blink")]
    [JsonDerivedType(typeof(ScaleEffect), "scale")]
    public class Effect
    {
        [JsonInclude]
        internal Target _target;

        public enum Target
        {
            Foreground = 0,
            Icon = 1,
        }

        public virtual void Active(LevelInfo levelInfo)
        {
        }

        public virtual void Deactive(LevelInfo levelInfo)
        {
        }

        /// <summary>
        /// Anything other than Icon means the foreground, which is also the result when the JSON
        /// gives no target.
        /// </summary>
        protected UIImage TargetImage(LevelInfo levelInfo) => _target == Target.Icon ? levelInfo.Icon : levelInfo.Foreground;
    }
}
