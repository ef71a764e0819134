using System.Text.Json.Serialization;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using UI.Workshop;

namespace Gameplay.Workshop;

public partial class WorkshopSlotTier
{
    /// <summary>The target's colour swings to a blink colour and back, endlessly.</summary>
    public sealed class BlinkEffect : Effect
    {
        [JsonInclude]
        internal ColorRgba _blinkColor = ColorRgba.White;

        [JsonInclude]
        internal float _blinkDuration = 0.5f;

        [JsonInclude]
        internal Ease _blinkEase = Ease.InOutSine;

        public override void Active(WorkshopSlot workshopSlot)
        {
            base.Active(workshopSlot);
            var graphic = GetGraphic(workshopSlot);
            Tween.Color(() => graphic.Color, value => graphic.Color = value, _blinkColor, _blinkDuration)
                .SetEase(_blinkEase)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(graphic);
        }

        /// <summary>Leaves the colour where the blink stood; the next look sets it again.</summary>
        public override void Deactive(WorkshopSlot workshopSlot)
        {
            base.Deactive(workshopSlot);
            Tween.KillTweensOf(GetGraphic(workshopSlot));
        }
    }
}
