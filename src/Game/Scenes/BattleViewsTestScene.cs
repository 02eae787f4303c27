using Drevn.Battle;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Static.Passive;
using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Scenes;

/// <summary>
/// Battles for looking at the battle views from the command line: "FullGridTest" fills all four slots (one enemy
/// with a death intention) and gives every enemy three effects and the player four artifacts; "IntentionWindowTest",
/// "EffectWindowTest" and "ArtifactTabTest" then open the intention window, an effect window and the deck viewer's
/// artifact tab over it once the hand is dealt.
/// </summary>
public static class BattleViewsTestScene
{
    public const string FullGrid = "FullGridTest", IntentionWindow = "IntentionWindowTest", EffectWindow = "EffectWindowTest", ArtifactTab = "ArtifactTabTest";
    public const string LineUp = "lu_a1_d2";
    static readonly EffectEnum[] EnemyEffects = { EffectEnum.Weak, EffectEnum.Poison, EffectEnum.Burned };
    static readonly EffectEnum[] Artifacts = { EffectEnum.EarnEnergyEnterCombatArtifact, EffectEnum.RetainShieldArtifact, EffectEnum.BonusMaxHealthArtifact, EffectEnum.HealBeforeCombatsArtifact };

    public static void Register()
    {
        foreach (var name in new[] { FullGrid, IntentionWindow, EffectWindow, ArtifactTab })
            if (!SceneDirector.IsRegistered(name))
            {
                var n = name;
                SceneDirector.Register(n, () =>
                {
                    var tour = new SceneObject(n);
                    SceneObject.DontDestroyOnLoad(tour);
                    tour.AddComponent<Tour>()._scene = n;
                });
            }
        WindowBattle.Register();
    }

    /// <summary>The full line-up of four: the three of the line-up and a coin sprite in the empty slot.</summary>
    public static void Enter(AssetDatabase database, int seed = 1)
    {
        var lineUp = database.Get<InitialEnemiesSO>("battle/lineups/" + LineUp);
        var extra = database.Get<EnemyDataSO>("enemies/v_sprite");
        for (int i = 0; i < 2; i++)
        {
            lineUp._frontRow[i] ??= extra;
            lineUp._middleRow[i] ??= extra;
        }
        var assets = GameplayAssets.FromDatabase(database);
        HeadlessBattle.PrepareBattle(database, assets, PlayableCharacters.zoroda, seed);
        if (assets.PlayerSlot._HealthData is { } player)
        {
            player._artifactManager ??= new PassiveEffectsManager(player, player._artifactAdded);
            foreach (var kind in Artifacts)
                if (database.TryGet<PassiveEffectsSO>("effects/" + kind, out var artifact))
                    ApplyPassiveEffectStatic.ApplyArtifactEffect(artifact, 1, player, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        }
        WindowBattle.Register();
        database.Get<LoadBattleSO>(WindowBattle.RoomFolder + LineUp).EnterThisCombat();
    }

    /// <summary>Three effects on every enemy, with numbers that show.</summary>
    public static void GiveEffects(GameplayReferences scene, AssetDatabase database)
    {
        foreach (var view in scene.EnemyViews)
        {
            var manager = view._healthData?._passiveManager;
            if (manager == null) continue;
            foreach (var kind in EnemyEffects)
                manager.AddEffect(kind, new PassiveEffectInput(2, 3), database.Get<PassiveEffectsSO>("effects/" + kind)._PassiveEffect);
        }
        // As after a card that gives an effect: the intentions' numbers are worked out again (a Weak enemy hits for less).
        scene.Assets.UpdateIntentionValues.Raise();
    }

    sealed class Tour : Component
    {
        public string _scene = FullGrid;
        float _time;
        int _step;
        GameplayReferences? _refs;

        protected override void Start()
        {
            var database = AssetDatabase.Current;
            if (!database.Contains(WindowBattle.RoomFolder + LineUp)) database = AssetDatabase.LoadContent();
            Enter(database);
        }

        protected override void Update()
        {
            _time += GameTime.Delta;
            if (_refs == null)
            {
                _refs = SceneObject.FindObjectOfType<GameplayReferences>();
                _time = 0;
                return;
            }
            var refs = _refs;
            if (_step == 0 && _time > 3.5f)
            {
                _step++;
                GiveEffects(refs, AssetDatabase.Current);
            }
            else if (_step == 1 && _time > 5f)
            {
                _step++;
                var front = refs.EnemyViews[0];
                switch (_scene)
                {
                    case IntentionWindow:
                        front._intentionIconMono[0].ClickedIntention(false);
                        break;
                    case EffectWindow:
                        if (front._healthData?._passiveManager?.GetPassiveEffect(EffectEnum.Poison) is { } poison) refs.Assets.EffectClicked.Raise(poison);
                        break;
                    case ArtifactTab:
                        var viewer = refs.CardPanels.DeckViewer;
                        viewer.PageNameSetup("text_deck_tab_artifacts");
                        viewer.OpenPanelArtifacts();
                        viewer.PageSetup(1);
                        break;
                }
            }
        }
    }
}
