namespace Drevn.Passive.Modular;

/// <summary>The settings of an apply node. The input object is authored once and shared by every use of the node.</summary>
public struct ApplyPassive
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;
    public bool _dontRequireVerification;
    public bool _usesStack;
    public bool _removePassive;
    public bool _doOnCondition;
    public RemoveConditionStruct _condition;
    public bool _isArtifact;
    public bool _allowMultiplyValue;
    public float _multiplier;
}
