/*
 * Runs a colour blink on the part of a cell that the inherited target names. Active and Deactive
 * each look the graphic up again, so the stop reaches the blinking one only while the cell and the
 * target are the same in both calls.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using UI;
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
            LoopingLook.Blink(GetGraphic(workshopSlot), _blinkColor, _blinkDuration, _blinkEase);
        }

        public override void Deactive(WorkshopSlot workshopSlot)
        {
            base.Deactive(workshopSlot);
            LoopingLook.StopBlink(GetGraphic(workshopSlot));
        }
    }
}
