namespace Strikepath.Engine.UI;

/// <summary>A graphic that shows a part of itself, 0 (nothing) to 1 (whole); what fill tweens drive.</summary>
public interface IFillAmount
{
    float FillAmount { get; set; }
}
