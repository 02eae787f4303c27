using Drevn.Data;
using Drevn.Passive;
using Drevn.Type;
using Map.Save;

namespace Drevn.Rewards;

// Stand-in until the rewards land (granting, the roguelike surcharge and shop visuals come with them).
public class RewardTypeArtifact : RewardStructure
{
    public float _price;
    public int _inputValue;
    public PassiveEffectsSO? _artifactSO;
    public HealthDataSO? _playerHealthSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;

    /// <summary>An artifact of the run's character or of none, not held yet (Ember Sigil may be had again).</summary>
    public override bool AvailableToThisCharacter(LoadSaveSO? runState)
    {
        var effect = _artifactSO?._passiveEffect;
        var artifacts = _playerHealthSO?._HealthData?._artifactManager;
        if (runState == null || effect == null || artifacts == null) return false;
        if (effect._character != PlayableCharacters.neutral && effect._character != runState._character) return false;
        return !artifacts.EntityHasEffect(effect._effect) || effect._effect == EffectEnum.EarnCourageEveryFirstTurnArtifact;
    }

    public override int Price(float percentage) => (int)(_price * percentage);

    public override string Name() => _artifactSO?._passiveEffect?._name ?? "";

    public override string RewardDescription() => "text_reward_combat_artifact";
}
