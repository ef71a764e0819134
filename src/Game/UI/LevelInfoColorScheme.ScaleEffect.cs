/*
 * Holds the settings of a scaling loop, read from JSON under the kind "scale", and leaves the
 * motion to LoopingLook. It acts on the image's node where the blink acts on the image, so
 * stopping must also be asked of the node.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Tweens;
using UI;

public sealed partial class LevelInfoColorScheme
{
    /// <summary>The image's rectangle scales to a target size, looping as authored.</summary>
    public sealed class ScaleEffect : Effect
    {
        [JsonInclude]
        internal Vec3 _scaleTarget;

        [JsonInclude]
        internal float _scaleDuration;

        [JsonInclude]
        internal Ease _scaleEase;

        [JsonInclude]
        internal int _loops;

        [JsonInclude]
        internal LoopType _loopType;

        public override void Active(LevelInfo levelInfo) =>
            LoopingLook.Pulse(TargetImage(levelInfo).Node, _scaleTarget, _scaleDuration, _scaleEase, _loops, _loopType);

        public override void Deactive(LevelInfo levelInfo) => LoopingLook.StopPulse(TargetImage(levelInfo).Node);
    }
}
