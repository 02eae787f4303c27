using System.Runtime.CompilerServices;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// A host that plays battle after battle (a run, a batch of the benchmark) keeps nothing of the battles that ended:
/// their scenes go once the next battle has replaced them, however the shared assets were used.
/// </summary>
public class EndedBattleTests
{
    // Enemies that count down per enemy in shared tables: the puffs blow up, the sprite and the pigeon flee.
    static readonly string[] LineUps = ["lu_a2_m1", "lu_a1_m3", "lu_a3_m3", "lu_a1_b", "lu_a2_m2"];

    [Fact]
    public void A_battle_s_scene_is_let_go_once_later_battles_have_been_played()
    {
        using var battle = new HeadlessBattle();
        var first = Played(battle, 0);
        for (int i = 1; i < LineUps.Length; i++) Played(battle, i);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the first battle's scene is still reachable after the later battles");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Played(HeadlessBattle battle, int i)
    {
        var characters = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral).ToArray();
        var result = battle.Play(LineUps[i], characters[i % characters.Length], 11 + i);
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        return new WeakReference(battle.Scene);
    }
}
