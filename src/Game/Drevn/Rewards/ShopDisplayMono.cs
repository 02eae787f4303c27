using System.Numerics;
using Drevn.Singleton;
using Engine;
using Engine.UI;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>
/// A shop panel: fills its offer slots from a tiered pool without repeats, sells one slot at half price, and rerolls
/// the offers so that no rerolled slot repeats another slot or an offer shown before.
/// </summary>
public class ShopDisplayMono : Component
{
    // A reroll draws with replacement until the offers differ; after this many tries it fills from every tier
    // without repeats instead, so a small pool can never hang the shop.
    public const int MaxRerollAttempts = 64;

    public RewardTierGroup? _rewardTierGroupCards;
    public RewardSelectorMono?[]? _cardRewardSelector;
    // New with the component: a panel that starts only when first opened must not lose its first fill.
    public List<RewardStructure> previousRewards = new();
    public int _discountIndex = -1;
    public int reduceRewardRange;
    public LoadSaveSO? _loadSaveSO;
    public SceneObject? _playerStats;
    public SceneObject? _playerStatsOriginalHolder;
    public SceneObject? _playerStatsFrontHolder;
    public Selectable?[]? _selectables;
    public Selectable? _fallbackSelectable;

    /// <summary>Bound to the shop's open or close event; fills the shop only when it opens.</summary>
    public void SetupShop(bool openning)
    {
        var slots = _cardRewardSelector;
        if (slots == null || !openning) return;
        MoveStats(_playerStatsFrontHolder);
        var pool = _rewardTierGroupCards?.RollPool() ?? new List<RewardStructure>();
        foreach (var slot in slots)
        {
            if (slot == null) continue;
            if (pool.Count == 0)
            {
                slot.ClearReward();
                continue;
            }
            int r = Rng.Range(0, pool.Count);
            Show(slot, pool[r]);
            pool.RemoveAt(r);
        }
        previousRewards.Clear();
        foreach (var slot in slots)
            if (slot?._reward != null) previousRewards.Add(slot._reward);
        if (_discountIndex >= 0) DiscountAtIndex(_discountIndex, slots);
    }

    public static void DiscountAtIndex(int index, RewardSelectorMono?[] slots)
    {
        if (index >= slots.Length) return;
        for (int i = 0; i < slots.Length; i++) slots[i]?.ShowPrice(i == index);
    }

    public void Reroll()
    {
        var slots = _cardRewardSelector;
        if (slots == null || slots.Length == 0) return;
        int rerolled = Math.Clamp(slots.Length - reduceRewardRange, 0, slots.Length);
        var offers = new RewardStructure?[slots.Length];
        for (int i = rerolled; i < slots.Length; i++) offers[i] = slots[i]?._reward;

        bool found = false;
        for (int attempt = 0; attempt < MaxRerollAttempts && !found; attempt++)
        {
            var pool = _rewardTierGroupCards?.RollPool() ?? new List<RewardStructure>();
            if (pool.Count == 0) continue;
            for (int i = 0; i < rerolled; i++) offers[i] = pool[Rng.Range(0, pool.Count)];
            found = !HasEqualCards(offers, previousRewards, rerolled);
        }
        if (!found) FillWithoutRepeats(offers, rerolled);

        previousRewards.Clear();
        for (int i = 0; i < rerolled; i++)
        {
            var slot = slots[i];
            if (slot == null) continue;
            if (offers[i] == null)
            {
                slot.ClearReward();
                continue;
            }
            Show(slot, offers[i]!);
            previousRewards.Add(offers[i]!);
        }
        if (_discountIndex >= 0) DiscountAtIndex(_discountIndex, slots);
    }

    // The pools cannot give every rerolled slot a fresh offer: give as many as they can, the rest stay empty.
    void FillWithoutRepeats(RewardStructure?[] offers, int rerolled)
    {
        var fresh = _rewardTierGroupCards?.AllAvailable() ?? new List<RewardStructure>();
        fresh.RemoveAll(r => previousRewards.Contains(r));
        for (int i = rerolled; i < offers.Length; i++)
            if (offers[i] != null) fresh.Remove(offers[i]!);
        for (int i = 0; i < rerolled; i++)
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
    }

    /// <summary>
    /// True when a rerolled offer repeats a previous one, or two offers are the same. Kept slots (by default the last)
    /// hold offers already shown, so only the first <paramref name="rerolled"/> are held to the previous-offer test.
    /// </summary>
    public static bool HasEqualCards(IReadOnlyList<RewardStructure?> offers, List<RewardStructure> previous, int rerolled = -1)
    {
        if (offers.Count < 2) return false;
        if (rerolled < 0) rerolled = offers.Count - 1;
        for (int i = 0; i < Math.Min(rerolled, offers.Count); i++)
            if (offers[i] != null && previous.Contains(offers[i]!)) return true;
        for (int i = 0; i < offers.Count; i++)
            for (int j = i + 1; j < offers.Count; j++)
                if (offers[i] != null && ReferenceEquals(offers[i], offers[j])) return true;
        return false;
    }

    static void Show(RewardSelectorMono slot, RewardStructure reward)
    {
        slot.Transform.Parent?.SceneObject.SetActive(true);
        slot.SceneObject.SetActive(true);
        slot.SetupReward(reward);
        if (slot._deckCard != null) slot._deckCard.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Gamepad focus leaves a vanishing slot: for the last usable selectable, else the fallback.</summary>
    public void DealWithSelectables(SceneObject? leaving)
    {
        if (_selectables == null || _fallbackSelectable == null) return;
        Selectable? chosen = null;
        foreach (var selectable in _selectables)
            if (selectable != null && selectable.Transform.Parent?.SceneObject.ActiveInHierarchy != false && selectable.SceneObject != leaving)
                chosen = selectable;
        ControllerSelect(chosen ?? _fallbackSelectable);
    }

    static void ControllerSelect(Selectable selectable) => EventSystem.Current.SetSelected(selectable.SceneObject);

    public void CloseShop() => MoveStats(_playerStatsOriginalHolder);

    void MoveStats(SceneObject? holder)
    {
        if (_playerStats != null && holder != null) _playerStats.Transform.SetParent(holder.Transform, false);
    }
}
