namespace Effects;

/// <summary>What a blow throws up where it lands.</summary>
public enum ImpactKind
{
    Dust = 0,
    WoodChips = 1,
    Sparks = 2,
}
