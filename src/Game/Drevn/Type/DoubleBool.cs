namespace Drevn.Type;

/// <summary>A card's targeting switch: on or off, whether the card is affordable, and its ground-target information.</summary>
public struct DoubleBool
{
    public bool _first;
    public bool _second;
    public GroundTargetInfos _groundTargetInfos;

    public DoubleBool(bool first, bool second, GroundTargetInfos groundTargetInfos)
    {
        _first = first;
        _second = second;
        _groundTargetInfos = groundTargetInfos;
    }
}
