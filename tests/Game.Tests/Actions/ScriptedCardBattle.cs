using Drevn.Cards;
using Drevn.Data;
using Drevn.Type;
using Engine;
using Scenes;

namespace Game.Tests.Actions;

/// <summary>
/// A battle of the real scene whose player turns are scripted: each step runs at one moment the player may act
/// (plays through the drop zones, with the real dealer, hand and play sequence, and checks); once the steps run out
/// the turn is ended.
/// </summary>
public abstract class ScriptedCardBattle : IDisposable
{
    protected readonly HeadlessBattle _battle = new();
    public void Dispose() => _battle.Dispose();

    sealed class Script : IHeadlessPlayer
    {
        public readonly Queue<Action<HeadlessBattle>> Steps = new();
        public Exception? Failure;
        public bool Done;

        public void Act(HeadlessBattle battle)
        {
            if (Steps.Count == 0 || Failure != null)
            {
                Done = true;
                battle.Scene!.EndTurn.Press();
                return;
            }
            try
            {
                Steps.Dequeue()(battle);
            }
            catch (Exception e)
            {
                Failure = e;
            }
        }
    }

    readonly Script _script = new();
    protected GameplayReferences Scene => _battle.Scene!;
    protected GameplayAssets A => _battle.Assets;
    protected HealthData Player => A.PlayerSlot._HealthData!;
    protected List<BaseCard> Hand => A.Deck._cardsInHand!._cardList!;
    protected List<BaseCard> Discard => A.Deck._cardsDiscarted!._cardList!;
    protected List<BaseCard> Exile => A.Deck._cardsExiled!._cardList!;
    protected List<BaseCard> DrawPile => A.Deck._cardsInDeck!._cardList!;
    protected HealthData Enemy(int x, int y) => A.Registry._allHealth[x, y]!._HealthData!;
    protected HealthData Tile(int x, int y) => A.Registry._allHealth[x, y]!._realGroundEffectHealthData!;

    protected void Then(Action<HeadlessBattle> step) => _script.Steps.Enqueue(step);

    /// <summary>A fresh battle copy of the authored card.</summary>
    protected BaseCard Copy(string id) => _battle.Database.Get<BaseCardSO>("cards/" + id).GrabACopy()!;

    /// <summary>Draws the authored card through the dealer and drops it on the cell's zone of its target kind.</summary>
    protected void PlayCard(string id, int x = 0, int y = 0, Action<BaseCard>? before = null) => Then(_ =>
    {
        var card = Copy(id);
        before?.Invoke(card);
        PlayFromTop(card, x, y);
    });

    /// <summary>Puts the card on top of the draw pile, draws it through the dealer and plays it.</summary>
    protected void PlayFromTop(BaseCard card, int x = 0, int y = 0)
    {
        A.Deck._cardsInDeck!.AddCardAtIndex(card, 0);
        Scene.Dealer.DrawCard();
        Drop(card, x, y);
    }

    /// <summary>Plays a card already in hand.</summary>
    protected void Drop(BaseCard card, int x, int y)
    {
        A.Mana._CurrentMana = 9;
        var view = Scene.Hand.Cards.First(v => v._BaseCard == card);
        var kind = card.GetFirstActionTargetData()!._targetData!._Target;
        var zone = Scene.Zones.First(z => z._actionTargetEnum == kind && (kind == Drevn.Actions.ActionTargetEnum.selfTarget || z._combatPosition == new Vector2Int(x, y)));
        Assert.True(zone.HasValidDoCardEffect(kind, card), $"{card._name} finds no target at {x}{y}");
        Scene.Hand.SelectCard(view);
        card.RaiseEvent(true);
        zone.CallOnPointerDown();
        card.RaiseEvent(false);
    }

    /// <param name="prepare">Runs on the fresh run before the battle is entered.</param>
    protected void Run(PlayableCharacters character = PlayableCharacters.zidov, string lineUp = "lu_a1_m1", int turns = 1, Action<HeadlessBattle>? prepare = null)
    {
        var result = _battle.Play(lineUp, character, 5, turnLimit: turns, player: _script, prepare: prepare);
        if (_script.Failure != null) throw new Xunit.Sdk.XunitException("script failed: " + _script.Failure);
        Assert.True(_script.Done, $"the script did not run to its end: {result.Outcome} {result.Detail}");
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
    }
}
