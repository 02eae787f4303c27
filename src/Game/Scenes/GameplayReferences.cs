using Drevn.Artifact;
using Drevn.Cards;
using Drevn.Passive.RoomModifiers;
using Drevn.Death;
using Drevn.Enemy;
using Drevn.UI;
using Engine;
using Tools.UI.Card;

namespace Scenes;

/// <summary>The battle scene's main parts, for the headless harness and tests that drive a battle.</summary>
public class GameplayReferences : Component
{
    public GameplayAssets Assets = null!;
    public EnemyMono[] EnemyViews = Array.Empty<EnemyMono>();
    public UiCardHand Hand = null!;
    public UiCardUtils Dealer = null!;
    public DeathManagerMono DeathManager = null!;
    public EndTurnButton EndTurn = null!;
    public InputBarrierBlocker Barrier = null!;
    public PrePlayerTurn PrePlayerTurn = null!;
    public EnemyTurn EnemyTurn = null!;
    public Tutorial Tutorial = null!;
    public SetupArtifacts Artifacts = null!;
    public PreCombatScreen PreCombat = null!;
    public RoomModifiersRewardSelect ModifierRewards = null!;
    public PlaceCardEffectZone[] Zones = Array.Empty<PlaceCardEffectZone>();
    public SceneObject Player = null!;
    /// <summary>The player's shield view, which also holds the start-of-turn shield rule.</summary>
    public ShieldMono? PlayerShield;
    /// <summary>Blocks play once the battle is won or lost and says so; the end-of-battle window hooks in here.</summary>
    public BattleOverScreen BattleOver = null!;
    public GameplayControllerInput.Parts Controller = null!;
    public GameplayCardPanels.Panels CardPanels = null!;
    public GameplayInfoWindows.Windows InfoWindows = null!;
    public InfoTaps InfoTaps = null!;
    public TurnBanner? Banner;
    public Drevn.Dificulty.UnlockNewDificulty Progression = null!;
    public GameplayRewards.Parts Rewards = null!;
    /// <summary>The way back to the map after a battle of the run.</summary>
    public BattleWayBack WayBack = null!;
}
