using Engine;

namespace Drevn.Passive.Modular;

/// <summary>What a value node changes, by how much and from where the amount comes.</summary>
public struct ChangeValueStruct
{
    public enum ValueMode
    {
        addValue = 0,
        setValue = 1,
    }

    public enum Variable
    {
        none = 0,
        turnsDuration = 1,
        currentStack = 2,
        playerEnergy = 3,
    }

    public ValueMode _valueMode;
    public Variable _variable;
    public Variable _valueVariable;
    public int _value;
    public bool _verifyHealthData;
    public bool _removePassive;
    public bool _unsubscribeEvents;
    public bool _hasMinMaxValue;
    /// <summary>x the minimum, y the maximum.</summary>
    public Vector2Int _minMaxValue;
    public bool _changeIfNoCardAffectedEnemy;
    public EnemiesCardWasPlacedOver? _enemiesCardWasPlacedOver;
}
