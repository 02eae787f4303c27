using Drevn.Cards;
using Drevn.Type;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Controller;

/// <summary>A real battle at the player's first turn, driven by keys pressed for whole frames.</summary>
public sealed class BattleKeys : IDisposable
{
    public readonly HeadlessBattle Battle = new();
    public readonly GameplayReferences Scene;

    public BattleKeys(string lineUp = "lu_a1_m1", PlayableCharacters character = PlayableCharacters.zoroda, int seed = 3)
    {
        Scene = Battle.Begin(lineUp, character, seed);
        Assert.True(Battle.PlayerMayAct, "the battle did not reach the player's turn");
        // The drawn cards settle into the fan before the gamepad can highlight them.
        Host.RunUntil(() => Scene.Hand.Cards.All(v => v is UiCardHandComponent { Fsm: { } f } && f.IsCurrent(f.IdleState)), 600);
    }

    public HeadlessHost Host => Battle.Host;
    public GameplayControllerInput.Parts C => Scene.Controller;
    public SceneObject? Selected => EventSystem.Current.CurrentSelected;
    public int HandSize => Scene.Hand.Cards.Count;

    /// <summary>Pressed for one frame, then let go for one.</summary>
    public void Tap(string key)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    public void Down(string key) => Host.Input.KeysDown.Add(key);

    public void Up(string key) => Host.Input.KeysDown.Remove(key);

    /// <summary>The indices of the cards in their hover pose.</summary>
    public int[] Hovered() => Scene.Hand.Cards.Select((v, i) => (v, i))
        .Where(p => p.v is UiCardHandComponent { Fsm: { } f } && f.IsCurrent(f.HoverState)).Select(p => p.i).ToArray();

    /// <summary>The zones of a kind that would take the card.</summary>
    public List<PlaceCardEffectZone> TakingZones(BaseCard card)
    {
        var kind = card.GetFirstActionTargetData()!._targetData!._Target;
        return Scene.Zones.Where(z => z._actionTargetEnum == kind && z.HasValidDoCardEffect(kind, card)).ToList();
    }

    public void Dispose() => Battle.Dispose();
}
