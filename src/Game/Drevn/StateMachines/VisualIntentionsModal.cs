using System.Numerics;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;
using Look;

namespace Drevn.StateMachines;

/// <summary>
/// The intention window: the enemy's portrait and name, the intention it announced (and a secondary one) with their
/// texts, and the enemy's effects with those of the tile in front of it on a paged list. Every tap rebuilds it.
/// </summary>
public class VisualIntentionsModal : Component
{
    public const string NoSecondaryIntention = "intention_nenhum";

    public Image? _visageIcon;
    public Text? _nameText;
    public BoundEvent _openModalEvent = new();
    public CombatEntitiesSO? _combatEntitiesSO;
    public MiniVisualIntentionMono? _miniVisualIntention;
    public MiniVisualIntentionMono? _secondaryMiniVisualIntention;
    public SwipeManagerArtifacts? _swipeManager;
    /// <summary>Draws the enemy's body in the portrait's place when its look has no portrait picture.</summary>
    public PuppetPortrait? _puppetPortrait;

    /// <summary>The effects last listed: the enemy's own, then its tile's.</summary>
    public readonly List<PassiveEffect> _shownPassives = new();

    public void SetupState(State? state)
    {
        var enemy = state?._enemyData;
        if (state == null || enemy == null) return;
        var look = enemy._enemyAnimationData;
        string? portrait = look?._enemyPortait is { Length: > 0 } p ? p : null;
        if (_visageIcon != null)
        {
            _visageIcon.Sprite = portrait;
            _visageIcon.Enabled = portrait != null;
            _visageIcon.Transform.LocalScale = Vector3.One;
        }
        if (_puppetPortrait != null) _puppetPortrait.Puppet = portrait == null ? look?._skeletonTemplate?.Puppet : null;
        if (_nameText != null)
        {
            _nameText.Value = "";
            if (TranslatorStatic._instance is { IsAlive: true } translator && enemy._healthData != null)
                _nameText.Value = translator.Translate(enemy._healthData._name);
        }
        _miniVisualIntention?.SetupState(state, false);
        if (_secondaryMiniVisualIntention != null)
        {
            var parent = _secondaryMiniVisualIntention.Transform.Parent?.SceneObject ?? _secondaryMiniVisualIntention.SceneObject;
            bool shown = !string.IsNullOrEmpty(state._secondStateNameID) && state._secondStateNameID != NoSecondaryIntention;
            parent.SetActive(shown);
            if (shown) _secondaryMiniVisualIntention.SetupState(state, true);
        }
        ShowPassives(enemy._healthData);
        _openModalEvent.Invoke();
    }

    public void ShowPassives(HealthData? record)
    {
        if (record?._passiveManager == null) return;
        _shownPassives.Clear();
        _shownPassives.AddRange(record._passiveManager._passiveEffects);
        if (_combatEntitiesSO != null && _combatEntitiesSO.GetGroundHealthFromIndex(_combatEntitiesSO.GetEnemyPosition(record)) is { _passiveManager: { } ground })
            _shownPassives.AddRange(ground._passiveEffects);
        if (_swipeManager == null) return;
        _swipeManager.UnloadPages();
        _swipeManager.CreateSwipe(_shownPassives);
    }
}
