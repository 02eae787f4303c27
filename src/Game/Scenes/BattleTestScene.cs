using Drevn.Battle;
using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Scenes;

/// <summary>
/// "BattleTest": a fresh run's first battle straight from the command line (a line-up of area 1 with the first
/// character's starting deck), so the battle scene can be played and looked at before the map leads to it.
/// </summary>
public static class BattleTestScene
{
    public const string Name = "BattleTest";
    public const string Room = "battle/rooms/lu_a1_m1";

    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, Build);
        if (!SceneDirector.IsRegistered(GameplayScene.Name)) GameplayScene.Register();
    }

    static void Build() => new SceneObject(Name).AddComponent<Starter>();

    sealed class Starter : Component
    {
        protected override void Start() => EnterBattle();
    }

    /// <summary>A fresh run's first battle: the line-up of area 1 with the first character's starting deck.</summary>
    public static void EnterBattle()
    {
        // The window reads no assets until a scene that plays the rules asks for them.
        var database = AssetDatabase.Current;
        if (!database.Contains(Room)) database = AssetDatabase.LoadContent();
        var assets = GameplayAssets.FromDatabase(database);
        HeadlessBattle.PrepareBattle(database, assets, PlayableCharacters.zoroda, Rng.SeedAtRandom());
        database.Get<LoadBattleSO>(Room).EnterThisCombat();
    }
}
