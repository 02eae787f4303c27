using Drevn.Battle;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Map;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// "BattleTest": a fresh run's first battle straight from the command line (a line-up of area 1 with the first
/// character's starting deck), so the battle scene can be played and looked at before the map leads to it.
/// </summary>
public static class BattleTestScene
{
    public const string Name = "BattleTest";
    public const string Room = "battle/rooms/lu_a1_m1";
    /// <summary>The same battle as a medium room of a hard roguelike run: room modifiers and a challenge first.</summary>
    public const string ChallengeName = "BattleChallengeTest";

    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, Build);
        if (!SceneDirector.IsRegistered(ChallengeName)) SceneDirector.Register(ChallengeName, () => new SceneObject(ChallengeName).AddComponent<Starter>()._challenge = true);
        if (!SceneDirector.IsRegistered(GameplayScene.Name)) GameplayScene.Register();
    }

    static void Build() => new SceneObject(Name).AddComponent<Starter>();

    sealed class Starter : Component
    {
        public bool _challenge;

        protected override void Start() => EnterBattle(_challenge);
    }

    /// <summary>
    /// A fresh run's first battle: the line-up of area 1 with the first character's starting deck. As a challenge, the
    /// room is a medium one of a roguelike run at difficulty 3, its modifiers drawn the way the map draws them.
    /// </summary>
    public static void EnterBattle(bool challenge = false)
    {
        // The window reads no assets until a scene that plays the rules asks for them.
        var database = AssetDatabase.Current;
        if (!database.Contains(Room)) database = AssetDatabase.LoadContent();
        var assets = GameplayAssets.FromDatabase(database);
        HeadlessBattle.PrepareBattle(database, assets, PlayableCharacters.zoroda, Rng.SeedAtRandom());
        var room = database.Get<LoadBattleSO>(Room);
        if (!challenge)
        {
            room.EnterThisCombat();
            return;
        }
        var run = assets.RunState;
        run._playModeStruct._currentPlaymode = PlayModeEnum.roguelikeMode;
        run.SetCurrentDificultyPure(3);
        NavigationRoomData? record = new() { _crossroadRoom = NodeType.MediumEnemy };
        run._dificultyStruct._roomModifierDificulty?.GiveModifierToRoom(ref record, run);
        room.EnterCombat(room._thisCombatEnemies, room._music!, null, record);
    }
}
