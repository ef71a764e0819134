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

        public override void Active(LevelInfo levelInfo)
        {
            var image = TargetImage(levelInfo);
            Tween.Color(() => image.Color, c => image.Color = c, _blinkColor, _blinkDuration)
                .SetEase(_blinkEase)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(image);
        }

        public override void Deactive(LevelInfo levelInfo) => Tween.KillTweensOf(TargetImage(levelInfo));
    }
}
