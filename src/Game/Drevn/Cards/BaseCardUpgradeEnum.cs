namespace Drevn.Cards;

/// <summary>Upgrade kinds; no upgrade class serves RemoveExile.</summary>
public enum BaseCardUpgradeEnum
{
    none = 0,
    lessMana = 1,
    RemoveExile = 2,
    AddEternal = 3,
    AddValue = 4,
}
