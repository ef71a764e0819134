/*
 * Holds one look as plain data and passes a cell to its effects in list order. It keeps no record
 * of the cells it was started on, so a caller that changes a cell's look must call DeactiveEffects
 * on the old scheme with that same cell.
 */
using System.Text.Json.Serialization;
using Strikepath.Engine.Math;
using Strikepath.Engine.UI;
using UI.Workshop;

namespace Gameplay.Workshop;

public partial class WorkshopSlotTier
{
    /// <summary>One look of a cell, with the animations that run while it is in force.</summary>
    public class Scheme
    {
        public ColorRgba backgroundColor = ColorRgba.White;
        public ColorRgba iconColor = ColorRgba.White;
        public bool iconOutline;
        public ColorRgba textColor = ColorRgba.White;

        /// <summary>Font material by name: plain, outlined or shadowed.</summary>
        public string textMaterial = "plain";

        [JsonInclude]
        internal List<Effect> _effects = [];

        public IReadOnlyList<Effect> Effects => _effects;

        public FontMaterial TextFontMaterial => FontMaterialByName(textMaterial);

        public void ActiveEffects(WorkshopSlot workshopSlot)
        {
            foreach (var effect in _effects)
            {
                effect.Active(workshopSlot);
            }
        }

        public void DeactiveEffects(WorkshopSlot workshopSlot)
        {
            foreach (var effect in _effects)
            {
                effect.Deactive(workshopSlot);
            }
        }

        /// <summary>
        /// Case does not matter: "Outlined" and "OUTLINED" both give the outlined material. An
        /// unknown name falls back to plain without a report, but a null one throws.
        /// </summary>
        public static FontMaterial FontMaterialByName(string name) => name.ToLowerInvariant() switch
        {
            "outlined" => FontMaterial.Outlined,
            "shadowed" => FontMaterial.Shadowed,
            _ => FontMaterial.Plain,
        };
    }
}
