/*
 * Base of the animations that a scheme starts and stops on a cell. The JSON value "kind" picks the
 * subclass, "blink" or "scale"; here the two hooks do nothing, and the subclasses override them
 * and find their part through GetGraphic or GetNode.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI.Workshop;

namespace Gameplay.Workshop;

public partial class WorkshopSlotTier
{
    /// <summary>An animation of one part of a cell while a look is in force; the mechanism is <see cref="UI.LoopingLook"/>.</summary>
    [JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
    [JsonDerivedType(typeof(BlinkEffect), "blink")]
    [JsonDerivedType(typeof(ScaleEffect), "scale")]
    public class Effect
    {
        [JsonInclude]
        internal Target _target;

        public Target EffectTarget => _target;

        public virtual void Active(WorkshopSlot workshopSlot)
        {
        }

        public virtual void Deactive(WorkshopSlot workshopSlot)
        {
        }

        /// <summary>
        /// Background is also the fallback, so a value outside the enum animates the background
        /// rather than throwing.
        /// </summary>
        protected UIGraphic GetGraphic(WorkshopSlot workshopSlot) => _target switch
        {
            Target.Icon => workshopSlot.Icon,
            Target.Text => workshopSlot.Text,
            _ => workshopSlot.Background,
        };

        protected SceneNode GetNode(WorkshopSlot workshopSlot) => GetGraphic(workshopSlot).Node;

        public enum Target
        {
            Background = 0,
            Icon = 1,
            Text = 2,
        }
    }
}
