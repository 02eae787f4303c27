using Drevn.Cards;
using Engine;
using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// Picks a random legal play (a card it can pay onto a zone that accepts it) and plays it the way a drop does:
/// the card is picked up, aimed and dropped on the zone. With no legal play left it ends the turn. A play the zone
/// refuses (a condition that fails for its targets) is not tried again in the same turn.
/// </summary>
public sealed class RandomLegalPlayer(int seed) : IHeadlessPlayer
{
    readonly RandomGenerator _random = new(seed * 31 + 7);
    // Choices draw from a stream of their own, so a battle's plays do not shift with the cards a panel offers.
    readonly RandomGenerator _choices = new(seed * 17 + 3);
    // Refused plays as two lists side by side: a few a turn, and a set of pairs would be framework code that has no
    // precompiled form and starts unoptimised in every process.
    readonly List<BaseCard> _refusedCards = new();
    readonly List<PlaceCardEffectZone> _refusedZones = new();
    readonly List<(IUiCard view, PlaceCardEffectZone zone)> _plays = new();

    /// <summary>Picks as many of the offered cards as asked, at random.</summary>
    public void Choose(HeadlessBattle battle, SelectOptionCardsPoolManager panel) => Choose(panel);

    public void Choose(SelectOptionCardsPoolManager panel)
    {
        var offered = new List<SelectOptionCards>(panel._selectionOptionCardsButtons ?? new());
        int amount = Math.Min(panel._selectOptionCardsData._amountOfResponses, offered.Count);
        for (int i = 0; i < amount; i++)
        {
            int k = _choices.Range(0, offered.Count);
            panel.SelectedButton(offered[k]);
            offered.RemoveAt(k);
        }
        panel.ConfirmedSelection();
    }

    public void Act(HeadlessBattle battle) => Act(battle.Scene!);

    /// <summary>One random legal play in the battle scene, or the end of the turn when there is none.</summary>
    public void Act(GameplayReferences scene)
    {
        _plays.Clear();
        foreach (var view in scene.Hand.Cards)
        {
            var card = view._BaseCard;
            if (card == null || !card._HasManaForCard) continue;
            string warning = "";
            if (!card.CanUseCard(null, false, ref warning)) continue;
            var target = card.GetFirstActionTargetData()?._targetData;
            if (target == null) continue;
            foreach (var zone in scene.Zones)
                if (zone._actionTargetEnum == target._Target && !zone.BlockedByBarrier() && zone.HasValidDoCardEffect(target._Target, card)
                    && !Refused(card, zone))
                    _plays.Add((view, zone));
        }
        if (_plays.Count == 0)
        {
            _refusedCards.Clear();
            _refusedZones.Clear();
            scene.EndTurn.Press();
            return;
        }
        var (chosen, onZone) = _plays[_random.Range(0, _plays.Count)];
        var picked = chosen._BaseCard!;
        // Kept only while the card stays in the hand: a played card leaves it, a refused one does not. (The plays
        // above hold no refused pair.)
        _refusedCards.Add(picked);
        _refusedZones.Add(onZone);
        scene.Hand.SelectCard(chosen);
        picked.RaiseEvent(true);
        onZone.CallOnPointerDown();
        picked.RaiseEvent(false);
    }

    bool Refused(BaseCard card, PlaceCardEffectZone zone)
    {
        for (int i = 0; i < _refusedCards.Count; i++)
            if (_refusedCards[i] == card && _refusedZones[i] == zone) return true;
        return false;
    }
}
