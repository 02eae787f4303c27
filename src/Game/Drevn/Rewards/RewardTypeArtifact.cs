/*
 * Offers an artifact through a slot or grants it outright when the slot is null.
 * AvailableToThisCharacter filters it while a pool is being drawn, SetupVisual fills the slot, and
 * ChooseThisReward applies the effect to the player's health record. The shown stack and the
 * granted stack both come from CurrentStackIntValue, so they cannot drift apart.
 */
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Drevn.Type;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>An artifact for the run: kept in the player's artifact manager and saved with the run.</summary>
public class RewardTypeArtifact : RewardStructure
{
    public float _price;
    public int _inputValue;
    public PassiveEffectsSO? _artifactSO;
    public HealthDataSO? _playerHealthSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;

    public override void SetupVisual(RewardSelectorMono? slot)
    {
        if (slot == null) return;
        // Taking an artifact hides its slot object, so a new offer has to show it again.
        slot.SceneObject.SetActive(true);
        if (slot._artifactOutline != null) slot._artifactOutline.Enabled = false;
        if (slot._artifactName != null) slot._artifactName.Value = TranslatorStatic.TranslateKey(Name());
        if (slot._artifactCardIcon != null) slot._artifactCardIcon.Sprite = Sprite();
        // This is the full price; the slot's ShowPrice overwrites it when a discount pass runs.
        if (slot._artifactPriceText != null) slot._artifactPriceText.Value = Price(1).ToString();
    }

    /// <summary>Grants the stack the offer shows (a dynamic input otherwise reads the value passed, not the one shown).</summary>
    public override void ChooseThisReward(RewardSelectorMono? slot)
    {
        if (_artifactSO == null) return;
        var player = _playerHealthSO?._HealthData;
        ApplyPassiveEffectStatic.ApplyArtifactEffect(_artifactSO, CurrentStackIntValue(), player, _inputMethod, _input);
        // Listeners receive the player's record, so they are called only when there is one.
        if (player != null) DelegadesStatic._instance?._artifactAddedReward?.Invoke(player);
        slot?.SceneObject.SetActive(false);
    }

    /// <summary>An artifact of the run's character or of none, not held yet (the Ember Sigil may be had again).</summary>
    public override bool AvailableToThisCharacter(LoadSaveSO? runState)
    {
        var effect = _artifactSO?._passiveEffect;
        var artifacts = _playerHealthSO?._HealthData?._artifactManager;
        // Without a run, an effect or an artifact manager the ownership check cannot be made, and
        // the artifact stays out of the pool.
        if (runState == null || effect == null || artifacts == null) return false;
        if (effect._character != PlayableCharacters.neutral && effect._character != runState._character) return false;
        return !artifacts.EntityHasEffect(effect._effect) || effect._effect == EffectEnum.EarnCourageEveryFirstTurnArtifact;
    }

    /// <summary>
    /// With a price of 50, the 1.5 surcharge and a half-price slot, 37.5 is cut to 37.
    /// </summary>
    public override int Price(float percentage) => SurchargedPrice(_price, percentage);

    public override string CurrentStackValue() => CurrentStackIntValue().ToString();

    /// <summary>
    /// The input's own stack counts only for useOnlyPassiveEffect with an input set; otherwise
    /// _inputValue is used.
    /// </summary>
    public override int CurrentStackIntValue() =>
        _inputMethod == PassiveEffectInput.InputMethod.useOnlyPassiveEffect && _input != null ? _input._stack : _inputValue;

    public override string Name() => _artifactSO?._passiveEffect?._name ?? "";

    public override string? Sprite() => _artifactSO?._passiveEffect?._sprite;

    public override PassiveEffect? PassiveEffect() => _artifactSO?._passiveEffect;

    public override string RewardDescription() => "text_reward_combat_artifact";
}
