/*
 * Runs a scale pulse on the scene node of the part that the inherited target names. Duration,
 * ease, loop count and loop type go to LoopingLook unchanged on the start; the stop passes only
 * the node, so Deactive must get the same cell as Active did.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Tweens;
using UI;
using UI.Workshop;

namespace Gameplay.Workshop;

public partial class WorkshopSlotTier
{
    /// <summary>The target's rectangle scales towards a target scale, looping as authored.</summary>
    public sealed class ScaleEffect : Effect
    {
        [JsonInclude]
        internal Vec3 _scaleTarget = new(1.1f);

        [JsonInclude]
        internal float _scaleDuration = 0.5f;

        [JsonInclude]
        internal Ease _scaleEase = Ease.InOutSine;

        [JsonInclude]
        internal int _loops = -1;

        [JsonInclude]
        internal LoopType _loopType = LoopType.Yoyo;

        public override void Active(WorkshopSlot workshopSlot)
        {
            base.Active(workshopSlot);
            LoopingLook.Pulse(GetNode(workshopSlot), _scaleTarget, _scaleDuration, _scaleEase, _loops, _loopType);
        }

        public override void Deactive(WorkshopSlot workshopSlot)
        {
            base.Deactive(workshopSlot);
            LoopingLook.StopPulse(GetNode(workshopSlot));
        }
    }
}
