using Drevn.Actions;

namespace Drevn.Cards;

/// <summary>What a card of one target kind takes from the target table when it is imported.</summary>
public class BaseCardTargetReferenceData
{
    public string _dictionaryTag = "";
    public string? _targetIcon;
    public ActionTargetEnum _actionTarget;
    public RelativeTargetTable? _relativeTarget;
}
