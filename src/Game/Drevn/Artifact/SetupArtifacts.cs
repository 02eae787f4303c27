using System.Collections;
using Drevn.Battle;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Sheets;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Engine;
using Map.Save;

namespace Drevn.Artifact;

/// <summary>
/// The run's artifacts at a battle's start (renewed on this battle's hooks, shown, then told the battle began) and the
/// battle's room modifiers, added with the current area's values when the player leaves the pre-combat screen.
/// </summary>
public class SetupArtifacts : Component
{
    public const float EnteredCombatDelay = 0.25f;

    public HealthDataSO? _playerHealthSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public PassiveEffectsSO? _passiveEffectSO;
    public LoadSaveSO? _loadSaveSO;
    public ReferenceDictionaryRoomModifier? _referenceDictionaryRoomModifier;
    public SelectedBattleSO? _selectedBattleSO;
    public SelectedBattleSO? _selectedBattleSOCombatSimulator;

    public void SetupArtifactMethod()
    {
        _playerHealthSO?._HealthData?._artifactManager?.RenewAllArtifacts();
    }

    public void EnteredCombat() => StartRoutine(EnteredCombatCourotine());

    IEnumerator EnteredCombatCourotine()
    {
        yield return new WaitForSeconds(EnteredCombatDelay);
        ShowAllArtifacts();
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._enteredCombat?.Invoke();
    }

    public void ShowAllArtifacts() => _playerHealthSO?._HealthData?._artifactManager?.ShowAllArtifacts();

    public bool HasAnyModifier() => HasModifier(false) || HasModifier(true);

    public bool HasModifier(bool optionalModifier)
    {
        var list = ModifierList(optionalModifier);
        return list is { Count: > 0 };
    }

    public void SetupCombatModifiers(bool optionalModifier)
    {
        var list = ModifierList(optionalModifier);
        var manager = _playerHealthSO?._HealthData?._roomModifiersManager;
        if (list == null || manager == null) return;
        int area = _loadSaveSO?._currentAreaIndex ?? 0;
        // The challenge screen shows only the first optional kind: accepting it takes on that one and no other.
        var kinds = optionalModifier ? list.Take(1).ToArray() : list.ToArray();
        foreach (var kind in kinds)
        {
            if (manager.EntityHasEffect(kind)) continue;
            var entry = _referenceDictionaryRoomModifier!.GetValue(kind);
            var values = entry?.GetRoomModifiersValues(area);
            var template = entry?._passiveEffectSO?._passiveEffect;
            if (values == null || template == null) continue;
            manager.AddEffect(kind, new PassiveEffectInput(values._passiveValueTurns, values._passiveValueCurrentStack), template);
        }
    }

    public void TestArtifacts() =>
        ApplyPassiveEffectStatic.ApplyArtifactEffect(_passiveEffectSO, 1, _playerHealthSO?._HealthData, _inputMethod, _input);

    /// <summary>The selected battle in use: the sandbox's in a combat-simulator run.</summary>
    public SelectedBattleSO? _SelectedBattle => _loadSaveSO is { _isCombatSimulator: true } ? _selectedBattleSOCombatSimulator : _selectedBattleSO;

    // The kinds of the selected battle's list, or none while anything the modifiers need is missing.
    List<EffectEnum>? ModifierList(bool optional)
    {
        if (_playerHealthSO?._HealthData?._roomModifiersManager == null) return null;
        if (_referenceDictionaryRoomModifier?._dictionary == null) return null;
        if (_selectedBattleSO == null || _selectedBattleSOCombatSimulator == null) return null;
        var modifiers = _SelectedBattle!._roomModifiers;
        return optional ? modifiers._roomModifierOptional : modifiers._roomModifier;
    }
}
