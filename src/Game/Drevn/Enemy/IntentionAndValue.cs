using Drevn.Type;
using Engine;

using Drevn.StateMachines;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy definitions.
public class IntentionAndValue : IClonable<IntentionAndValue>
{
    public BaseIntentionSO? _baseIntentionSO;
    public string _soundEffect = "";
    public string _soundEffectOnMethod = "";
    public string _name = "";
    public int _actionValue;
    public Prefab? _effectTemplate;
    public float _effectDuration;
    public EnemyVisualActionAndValue? _enemyVisualAction;

    public BaseIntentionSO? _BaseIntentionSO
    {
        get => _baseIntentionSO;
        set => _baseIntentionSO = value;
    }

    public virtual IntentionAndValue CreateClone() => (IntentionAndValue)MemberwiseClone();
}
