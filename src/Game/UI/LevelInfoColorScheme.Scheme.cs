/*
 * Pairs a cell's two colours with its effects, starts and stops those effects in list order, and
 * lets two authoring switches add new ones.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Math;
using UI;

public sealed partial class LevelInfoColorScheme
{
    /// <summary>One look of a cell. Copies share the same effect list.</summary>
    public struct Scheme
    {
        public ColorRgba foregroundColor;
        public ColorRgba iconColor;

        /// <summary>
        /// Null in a default struct or when the JSON leaves it out; the readers take that as no
        /// effects, and Validate replaces it with an empty list.
        /// </summary>
        [JsonInclude]
        internal List<Effect> _effects;

        [JsonInclude]
        internal bool _addBlinkEffect;

        [JsonInclude]
        internal bool _addScaleEffect;

        public readonly IReadOnlyList<Effect> Effects => _effects ?? [];

        public readonly void ActiveEffects(LevelInfo levelInfo)
        {
            if (_effects is null)
            {
                return;
            }
            foreach (var effect in _effects)
            {
                effect.Active(levelInfo);
            }
        }

        public readonly void DeactiveEffects(LevelInfo levelInfo)
        {
            if (_effects is null)
            {
                return;
            }
            foreach (var effect in _effects)
            {
                effect.Deactive(levelInfo);
            }
        }

        /// <summary>
        /// Call it on the stored field, not on a copy from a property, or the new list and the
        /// cleared switches are lost with the copy. Clearing each switch keeps a second call from
        /// adding the effect again.
        /// </summary>
        internal void Validate()
        {
            _effects ??= [];
            if (_addBlinkEffect)
            {
                _effects.Add(new BlinkEffect());
                _addBlinkEffect = false;
            }
            if (_addScaleEffect)
            {
                _effects.Add(new ScaleEffect());
                _addScaleEffect = false;
            }
        }
    }
}
