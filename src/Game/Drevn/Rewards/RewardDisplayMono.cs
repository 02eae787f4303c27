/*
 * Fills a row of card slots and a healing slot, and can redraw the cards. SetupRewards and Reroll
 * each hand Draw a repeat test; Draw rolls whole sets of offers until one passes, or falls back to
 * a pick across the tiers. Apply then pushes the set into the slots. Only after that is
 * previousRewards replaced, because Draw still reads the old list to keep out offers already
 * shown.
 */
using System.Numerics;
using Drevn.Battle;
using Engine;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>
/// Card offers and one healing offer in offer slots, each card slot from its own tier roll, rerolled so that the
/// first two never repeat each other or what was shown before.
/// </summary>
public class RewardDisplayMono : Component
{
    public const int MaxAttempts = 64;

    public RewardTierGroup? _rewardTierGroupCards;
    public RewardTierGroup? _rewardTierGroupHealth;
    public RewardSelectorMono?[]? _cardRewardSelector;
    public RewardSelectorMono? _healthRewardSelector;
    public LoadSaveSO? _loadSaveSO;
    public List<RewardStructure>? _rewardList;
    // New with the component: a panel that starts only when first opened must not lose its first fill.
    public List<RewardStructure> previousRewards = new();
    public SelectedBattleSO? _selectedBattleSO;

    /// <summary>
    /// The selected battle's pool wins over the panel's own; when neither is set, both callers
    /// return and leave the slots as they are.
    /// </summary>
    RewardTierGroup? CardGroup => _selectedBattleSO?._rewardGroup ?? _rewardTierGroupCards;

    public void SetupRewards(bool value)
    {
        var slots = _cardRewardSelector;
        var group = CardGroup;
        if (slots == null || group == null || _rewardTierGroupHealth == null) return;
        // A single slot accepts its first draw, even an empty one; with more, all offers must be
        // present and distinct.
        var offers = Draw(group, slots, offers => slots.Length >= 2 && Repeats(offers, slots.Length, null));
        Apply(slots, offers);
        previousRewards = offers.OfType<RewardStructure>().ToList();
        // Healing takes the first entry of the rolled tier, so list order decides which one is
        // offered.
        var heal = _rewardTierGroupHealth.RollPool();
        if (heal.Count > 0) _healthRewardSelector?.SetupReward(heal[0]);
        else _healthRewardSelector?.ClearReward();
    }

    public void Reroll()
    {
        var slots = _cardRewardSelector;
        var group = CardGroup;
        if (slots == null || group == null) return;
        // Draw redraws all slots, but the test looks only at the first two, or at one if there is
        // just one.
        var offers = Draw(group, slots, offers => Repeats(offers, Math.Min(2, slots.Length), previousRewards));
        Apply(slots, offers);
        previousRewards = offers.Take(2).OfType<RewardStructure>().ToList();
        // SetupReward leaves a card's view at zero scale, so without this the rerolled cards would
        // stay invisible.
        for (int i = 0; i < Math.Min(2, slots.Length); i++)
            if (slots[i]?._deckCard is { } view) view.Transform.LocalScale = Vector3.One;
    }

    // Each slot from its own tier roll, again while the test fails; bounded, then the distinct fill.
    RewardStructure?[] Draw(RewardTierGroup group, RewardSelectorMono?[] slots, Func<RewardStructure?[], bool> again)
    {
        var offers = new RewardStructure?[slots.Length];
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                _rewardList = group.RollPool();
                offers[i] = _rewardList.Count > 0 ? _rewardList[Rng.Range(0, _rewardList.Count)] : null;
            }
            if (!again(offers)) return offers;
        }
        // AllAvailable returns a new list, so removing from it leaves the pool intact. With three
        // slots and two fresh rewards, two slots are filled and the third gets null.
        var fresh = group.AllAvailable();
        fresh.RemoveAll(previousRewards.Contains);
        for (int i = 0; i < offers.Length; i++)
        {
            if (fresh.Count == 0)
            {
                offers[i] = null;
                continue;
            }
            int r = Rng.Range(0, fresh.Count);
            offers[i] = fresh[r];
            fresh.RemoveAt(r);
        }
        return offers;
    }

    static bool Repeats(RewardStructure?[] offers, int count, List<RewardStructure>? previous)
    {
        for (int i = 0; i < count; i++)
        {
            // A missing offer counts as a repeat, so a roll on an empty tier is drawn again.
            if (offers[i] == null) return true;
            if (previous != null && previous.Contains(offers[i]!)) return true;
            for (int j = i + 1; j < count; j++)
                if (ReferenceEquals(offers[i], offers[j])) return true;
        }
        return false;
    }

    static void Apply(RewardSelectorMono?[] slots, RewardStructure?[] offers)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] == null) continue;
            if (offers[i] == null) slots[i]!.ClearReward();
            else
            {
                // ClearReward may have hidden the slot earlier, so it is shown again before being
                // filled.
                slots[i]!.SceneObject.SetActive(true);
                slots[i]!.SetupReward(offers[i]);
            }
        }
    }
}
