/*
 * Holds the settings of a blink, read from JSON under the kind "blink", and leaves the loop itself
 * to LoopingLook; start and stop both go through TargetImage, so they reach the same image as long
 * as _target is unchanged.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Math;
using Strikepath.Engine.Tweens;
using UI;

public sealed partial class LevelInfoColorScheme
{
    /// <summary>The image's colour swings to a blink colour and back, forever.</summary>
    public sealed class BlinkEffect : Effect
    {
        [JsonInclude]
        internal ColorRgba _blinkColor;

        [JsonInclude]
        internal float _blinkDuration;

        [JsonInclude]
        internal Ease _blinkEase;

        public override void Active(LevelInfo levelInfo) => LoopingLook.Blink(TargetImage(levelInfo), _blinkColor, _blinkDuration, _blinkEase);

        public override void Deactive(LevelInfo levelInfo) => LoopingLook.StopBlink(TargetImage(levelInfo));
    }
}
