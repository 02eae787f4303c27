using Engine.Assets;

namespace Drevn.Cards;

/// <summary>An authored list of card assets: a starting deck, the simulator's deck or a table of all cards.</summary>
public class InitialDeckPool : DataAsset
{
    public List<BaseCardSO?>? _baseCardsSOs;
}
