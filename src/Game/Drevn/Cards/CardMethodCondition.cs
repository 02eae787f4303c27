using Drevn.Data;
using Engine.Assets;

namespace Drevn.Cards;

/// <summary>
/// A shared question about a list of targets and a number: may this card be played, may this entry act? It holds no
/// per-card state and never throws on missing data.
/// </summary>
public abstract class CardMethodCondition : DataAsset
{
    /// <summary>The target-less check of a card skips conditions that need the drop zone's targets.</summary>
    public bool _requiresTarget = true;
    public HealthDataSO? _playerHealthSO;
    /// <summary>Localization key of the warning shown when this condition blocks a card.</summary>
    public string _warningMessage = "";

    public abstract bool IsMet(float value, List<HealthData?>? targets);
}
