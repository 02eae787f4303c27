using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Static.Passive;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Actions;

/// <summary>
/// Each authored card of this table played in a real battle (drop zone, dealer, hand and play sequence) and checked
/// against what its text says.
/// </summary>
public class MoreCardsInBattleTests : ScriptedCardBattle
{
    int Stack(HealthData who, EffectEnum kind) => who._passiveManager!.GetPassiveEffectCurrentStack(kind);

    void Give(EffectEnum kind, int stack) => ApplyPassiveEffectStatic.ApplyPassiveEffect(_battle.Database.Get<PassiveEffectsSO>("effects/" + kind), stack, Player,
        PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));

    /// <summary>Enough health that no hit of a case kills, so every hit shows as health lost.</summary>
    static void Tough(HealthData enemy)
    {
        enemy._MaxHealth = 300;
        enemy._CurrentHealth = 300;
    }

    static int Lost(HealthData enemy) => 300 - enemy._CurrentHealth;

    void ToughFront() => Then(_ =>
    {
        Tough(Enemy(0, 0));
        Tough(Enemy(0, 1));
    });

    public static TheoryData<string> Cards => new()
    {
        "zo_resolve", "zo_temper", "zo_rally", "zo_breaker", "zo_flurry", "zo_sweep", "zo_rousing", "zo_honed",
        "zi_tremble", "zi_fright", "zi_fidget", "zi_dig", "zi_tinker", "zi_plan", "zi_windup",
        "c3_covering", "c3_sandbag", "c3_holster", "c3_flare",
        "ne_wager", "ne_keg", "ne_trinket", "ne_pebble",
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void TheCardDoesWhatItsTextSays(string id)
    {
        var character = id[..2] switch { "zo" => PlayableCharacters.zoroda, "c3" => PlayableCharacters.character3, _ => PlayableCharacters.zidov };
        int turns = 1;
        Action<HeadlessBattle>? prepare = null;
        switch (id)
        {
            case "zo_resolve": // 2 shield per Courage
                Then(_ => Give(EffectEnum.Courage, 3));
                PlayCard(id);
                Then(_ => Assert.Equal(6, Player._shield!._ShieldValue));
                break;
            case "zo_temper": // 1 Courage per 3 shield, then the shield is gone; less than 3 gives no Courage at all
                Then(_ => Player._shield!._ShieldValue = 2);
                PlayCard(id);
                Then(_ =>
                {
                    Assert.False(Player._passiveManager!.EntityHasEffect(EffectEnum.Courage));
                    Assert.Equal(0, Player._shield!._ShieldValue);
                    Player._shield._ShieldValue = 10;
                });
                PlayCard(id);
                Then(_ =>
                {
                    Assert.Equal(3, Stack(Player, EffectEnum.Courage));
                    Assert.Equal(0, Player._shield!._ShieldValue);
                });
                break;
            case "zo_rally": // 1 Courage per enemy whose announced intention is an attack
                int attackers = 0;
                Then(_ =>
                {
                    attackers = new[] { Enemy(0, 0), Enemy(0, 1) }.Count(e => e._enemyData!._stateManager!._CurrentState!._IsAnAttack);
                    Assert.True(attackers > 0, "the line-up should open with an attack");
                });
                PlayCard(id);
                Then(_ => Assert.Equal(attackers, Stack(Player, EffectEnum.Courage)));
                break;
            case "zo_breaker": // 5 (+ Courage, as every physical hit), twice that against a shield
                ToughFront();
                Then(_ =>
                {
                    Give(EffectEnum.Courage, 2);
                    Enemy(0, 1)._shield!._ShieldValue = 30;
                });
                PlayCard(id, 0, 0);
                PlayCard(id, 0, 1);
                Then(_ =>
                {
                    Assert.Equal(5 + 2, Lost(Enemy(0, 0)));
                    Assert.Equal(30 - 2 * (5 + 2), Enemy(0, 1)._shield!._ShieldValue);
                });
                break;
            case "zo_flurry": // 3 per card played before it this turn
                ToughFront();
                PlayCard("zo_slash", 0, 1);
                PlayCard("zo_parry");
                PlayCard(id, 0, 0);
                Then(_ => Assert.Equal(3 * 2, Lost(Enemy(0, 0))));
                break;
            case "zo_sweep": // 18 shared by the two enemies of the line-up
                ToughFront();
                PlayCard(id, 0, 0);
                Then(_ => Assert.Equal((9, 9), (Lost(Enemy(0, 0)), Lost(Enemy(0, 1)))));
                break;
            case "zo_rousing": // 6 to the front row, 1 Courage per enemy hit
                ToughFront();
                PlayCard(id, 0, 0);
                Then(_ =>
                {
                    Assert.Equal((6, 6), (Lost(Enemy(0, 0)), Lost(Enemy(0, 1))));
                    Assert.Equal(2, Stack(Player, EffectEnum.Courage));
                });
                break;
            case "zo_honed": // 5, then 7: each play adds 2 for the battle
                ToughFront();
                BaseCard? honed = null;
                PlayCard(id, 0, 0, c => honed = c);
                Then(_ =>
                {
                    Assert.Equal(5, Lost(Enemy(0, 0)));
                    A.Deck._cardsDiscarted!.RemoveCard(honed!);
                    PlayFromTop(honed!, 0, 1);
                });
                Then(_ =>
                {
                    Assert.Equal(7, Lost(Enemy(0, 1)));
                    Assert.Equal(9, honed!._actionTargetData![0]!._ActionValue);
                });
                break;
            case "zi_tremble": // 4 once per Fear
                ToughFront();
                int fear = 0;
                Then(_ => Give(EffectEnum.Fear, 3));
                PlayCard(id, 0, 0, _ => fear = Stack(Player, EffectEnum.Fear));
                Then(_ => Assert.Equal(4 * fear, Lost(Enemy(0, 0))));
                break;
            case "zi_fright": // 4 to the front row, 1 Fear per enemy hit
                ToughFront();
                PlayCard(id, 0, 0);
                Then(_ =>
                {
                    Assert.Equal((4, 4), (Lost(Enemy(0, 0)), Lost(Enemy(0, 1))));
                    Assert.Equal(2, Stack(Player, EffectEnum.Fear));
                });
                break;
            case "zi_fidget": // two random hand cards for two random discards, which cost 0 until played
                var discards = new List<BaseCard>();
                var held = new List<BaseCard>();
                Then(_ =>
                {
                    discards.AddRange(new[] { Copy("zi_nudge"), Copy("zi_duck") });
                    foreach (var card in discards) A.Deck._cardsDiscarted!.AddCard(card);
                    held.AddRange(Hand);
                });
                PlayCard(id);
                Then(_ =>
                {
                    Assert.All(discards, c => Assert.Contains(c, Hand));
                    Assert.All(discards, c => Assert.Equal(0, c._ManaCost));
                    Assert.Equal(2, held.Count(c => Discard.Contains(c)));
                    Assert.Equal(held.Count, Hand.Count);
                });
                break;
            case "zi_dig": // two random discards into the hand
                var buried = new List<BaseCard>();
                Then(_ =>
                {
                    buried.AddRange(new[] { Copy("zi_nudge"), Copy("zi_top") });
                    foreach (var card in buried) A.Deck._cardsDiscarted!.AddCard(card);
                });
                PlayCard(id);
                Then(_ =>
                {
                    Assert.All(buried, c => Assert.Contains(c, Hand));
                    Assert.Equal(new[] { "zi_dig" }, Discard.Select(c => c._name));
                });
                break;
            case "zi_tinker": // every card in hand costs 1 less for the rest of the battle
                var costs = new Dictionary<BaseCard, int>();
                Then(_ =>
                {
                    // A card at cost 2 besides whatever the deal gave, so that 1 less shows from 2 less.
                    A.Deck._cardsInDeck!.AddCardAtIndex(Copy("zi_toybox"), 0);
                    Scene.Dealer.DrawCard();
                    foreach (var card in Hand) costs[card] = card._ManaCost;
                });
                PlayCard(id);
                Then(_ =>
                {
                    Assert.Contains(costs.Keys, c => costs[c] > 1);
                    foreach (var (card, cost) in costs) Assert.Equal(Math.Max(cost - 1, 0), card._ManaCost);
                });
                break;
            case "zi_plan": // the first two effect cards of the draw pile, nothing else
                var effects = new List<BaseCard>();
                int hand = 0;
                Then(_ =>
                {
                    // Two effect cards under an attack, so the plan must look past the top.
                    effects.AddRange(new[] { Copy("zi_jitters"), Copy("zi_top") });
                    foreach (var card in effects) A.Deck._cardsInDeck!.AddCardAtIndex(card, 0);
                    A.Deck._cardsInDeck!.AddCardAtIndex(Copy("zi_nudge"), 0);
                    hand = Hand.Count;
                });
                PlayCard(id);
                Then(_ =>
                {
                    Assert.All(effects, c => Assert.Contains(c, Hand));
                    Assert.Equal(hand + 2, Hand.Count);
                    Assert.Equal("zi_nudge", DrawPile[0]._name);
                });
                break;
            case "zi_windup": // the next hand has two more cards
                turns = 2;
                PlayCard(id);
                Then(_ => Scene.EndTurn.Press());
                Then(_ => Assert.Equal(5 + 2, Hand.Count));
                break;
            case "c3_covering": // 5, and a defense card from the piles into the hand, free this turn
                ToughFront();
                var cover = new List<BaseCard>();
                int before = 0;
                Then(_ =>
                {
                    before = Hand.Count(c => c._cardArchetype == "archetype_defense");
                    DrawPile.RemoveAll(c => c._cardArchetype == "archetype_defense");
                    cover.Add(Copy("c3_cover"));
                    A.Deck._cardsDiscarted!.AddCard(cover[0]);
                });
                PlayCard(id, 0, 0);
                Then(_ =>
                {
                    Assert.Equal(5, Lost(Enemy(0, 0)));
                    Assert.Contains(cover[0], Hand);
                    Assert.Equal(before + 1, Hand.Count(c => c._cardArchetype == "archetype_defense"));
                    Assert.Equal(0, cover[0]._ManaCost);
                });
                Run(character);
                Assert.Equal(1, cover[0]._ManaCost);
                return;
            case "c3_sandbag": // the shield doubled
                Then(_ => Player._shield!._ShieldValue = 7);
                PlayCard(id);
                Then(_ => Assert.Equal(14, Player._shield!._ShieldValue));
                break;
            case "c3_holster": // 2 per other card in hand
                ToughFront();
                int others = 0;
                PlayCard(id, 0, 0, _ => others = Hand.Count);
                Then(_ =>
                {
                    Assert.True(others > 0);
                    Assert.Equal(2 * others, Lost(Enemy(0, 0)));
                });
                break;
            case "c3_flare": // one shot, one card drawn, and the card goes to the exile pile
                ToughFront();
                BaseCard? flare = null;
                int cards = 0;
                Then(_ => cards = Hand.Count);
                PlayCard(id, 0, 0, c => flare = c);
                Then(_ =>
                {
                    Assert.True(Lost(Enemy(0, 0)) > 0);
                    Assert.Equal(cards + 1, Hand.Count);
                    Assert.Contains(flare!, Exile);
                    Assert.Equal(1, A.ExiledCards._variable);
                });
                // What an exiled flare leaves behind is what Spent Casings counts.
                PlayCard("c3_casings", 0, 1);
                Then(_ => Assert.Equal(4, Lost(Enemy(0, 1))));
                break;
            case "ne_wager": // 9, and two cards of the player's piles now play as Jester's Jest
                ToughFront();
                PlayCard(id, 0, 0);
                Then(_ =>
                {
                    Assert.Equal(9, Lost(Enemy(0, 0)));
                    Assert.Equal(2, Stack(Player, EffectEnum.Prank));
                    Assert.Equal(2, Hand.Concat(DrawPile).Concat(Discard).Count(c => c._baseCardExtraData!._isPrank));
                });
                break;
            case "ne_keg": // 8 to each enemy; the battle's copy is in no pile for the rest of the battle, the run deck keeps its keg
                ToughFront();
                prepare = b => b.Assets.Deck.AddCardToPlayer(Copy(id));
                Then(_ =>
                {
                    var keg = Hand.Concat(DrawPile).Single(c => c._name == id);
                    A.Deck._cardsInHand!.RemoveCard(keg);
                    A.Deck._cardsInDeck!.RemoveCard(keg);
                    PlayFromTop(keg, 0, 0);
                });
                Then(_ =>
                {
                    Assert.Equal((8, 8), (Lost(Enemy(0, 0)), Lost(Enemy(0, 1))));
                    Assert.DoesNotContain(Hand.Concat(DrawPile).Concat(Discard).Concat(Exile), c => c._name == id);
                    Assert.Single(A.Deck._playerCards!._cardList!, c => c._name == id);
                });
                break;
            case "ne_trinket": // 4 per artifact held: none, then two
                ToughFront();
                PlayCard(id, 0, 0);
                Then(b =>
                {
                    Assert.Equal(0, Lost(Enemy(0, 0)));
                    foreach (var artifact in new[] { "RetainShieldArtifact", "BonusMaxHealthArtifact" })
                        ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Database.Get<PassiveEffectsSO>("effects/" + artifact), 1, Player,
                            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
                });
                PlayCard(id, 0, 1);
                Then(_ => Assert.Equal(4 * 2, Lost(Enemy(0, 1))));
                break;
            case "ne_pebble": // 4 to one of the enemies
                ToughFront();
                PlayCard(id, 0, 0);
                Then(_ => Assert.Equal(new[] { 0, 4 }, new[] { Lost(Enemy(0, 0)), Lost(Enemy(0, 1)) }.Order()));
                break;
            default:
                throw new ArgumentException("no case for " + id);
        }
        Run(character, turns: turns, prepare: prepare);
    }

    [Fact]
    public void SpentCasingsCountsOnlyTheCardsExiledThisBattle()
    {
        PlayCard("c3_flare", 0, 0);
        PlayCard("c3_casings", 0, 1);
        Then(_ => Assert.Equal(4, Enemy(0, 1)._MaxHealth - Enemy(0, 1)._CurrentHealth));
        // Five left over from an earlier battle of the run.
        Run(PlayableCharacters.character3, prepare: b => b.Assets.ExiledCards._variable = 5);
    }
}
