using Drevn.Events;
using Engine;

namespace Scenes;

/// <summary>
/// "RewardsTest": the battle of "BattleTest", won as soon as the first hand is dealt, so the end-of-battle rewards can
/// be looked at and taken from the command line.
/// </summary>
public static class RewardsTestScene
{
    public const string Name = "RewardsTest";

    public static void Register()
    {
        BattleTestScene.Register();
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, Build);
    }

    static void Build()
    {
        // Outlives this scene and waits for the battle to come up.
        var tour = new SceneObject(Name);
        SceneObject.DontDestroyOnLoad(tour);
        tour.AddComponent<Victory>();
    }

    sealed class Victory : Component
    {
        float _waited;
        GameplayReferences? _killed;

        protected override void Start() => BattleTestScene.EnterBattle();

        protected override void Update()
        {
            _waited += GameTime.Delta;
            if (_waited < 0.5f) return;
            _waited = 0;
            if (_killed != null)
            {
                // The deaths are processed; the end-of-combat test a card play would make decides the battle.
                bool ended = false;
                _killed.DeathManager.CheckEndOfCombat(null, ref ended);
                if (ended) SceneObject.Destroy();
                return;
            }
            var refs = SceneObject.FindObjectOfType<GameplayReferences>();
            if (refs == null || !refs.EndTurn._interactable) return;
            foreach (var slot in refs.Assets.EnemySlots)
                if (slot._HealthData is { } enemy) enemy._CurrentHealth = 0;
            refs.Assets.DeathRequest.Raise(new DeathEventData(null, null, false));
            _killed = refs;
        }
    }
}
