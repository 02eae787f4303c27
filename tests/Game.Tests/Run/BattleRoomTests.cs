/*
 * Calls RoomDataCombat.ThisWasSelected on hand-built assets and checks what it writes into the run
 * state, the selected battle and the music selector. The blueprint supplies the kind and the
 * rewards, the content the line-up, music and boss flag, and the room its modifiers. The scene
 * load is observed last, after one host tick.
 */
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Enemy;
using Drevn.Navigation;
using Drevn.Passive;
using Drevn.Rewards;
using Engine;
using Engine.Hosting;
using Map;
using Map.Navigation;
using Map.Save;

namespace Game.Tests.Run;

public class BattleRoomTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(NodeType.EliteEnemy, false, true, false)]
    [InlineData(NodeType.MinorEnemy, false, false, false)]
    // A boss content sets the boss flag whatever its blueprint says.
    [InlineData(NodeType.MinorEnemy, true, false, true)]
    [InlineData(NodeType.Boss, true, false, true)]
    public void ABattleRoomSetsTheBattleKindAndCarriesItsLineUpRewardsAndModifiersIntoTheBattle(NodeType kind, bool boss, bool elite, bool bossFlag)
    {
        string loaded = "";
        // A stub takes the place of the battle scene and only records that it was loaded, so no
        // battle is built.
        SceneDirector.Register("Gameplay", () => loaded = "Gameplay");
        // Both flags start as the opposite of what is expected, so the test passes only if the
        // call writes each of them, false included.
        var run = new LoadSaveSO { _isEliteBatlle = !elite, _isBossBattle = !bossFlag };
        var selected = new SelectedBattleSO();
        var entry = new LoadBattleSO { _loadSaveSO = run, _selectedCombatStructure = selected, _musicSelectorSO = new MusicSelectorSO() };
        var lineUp = new InitialEnemiesSO();
        var rewards = new RewardTierGroup();
        var content = new RoomDataCombat { _name = "lu", _thisCombatEnemies = lineUp, _isBoss = boss, _music = new AudioEventSO { _audioEvent = new() { path = "event:/Music/Battle/Market" } } };
        var room = new NavigationRoomData { _crossroadRoom = kind, _modifiers = [EffectEnum.Weak], _optionalModifiers = [EffectEnum.Fragile] };
        content.ThisWasSelected(entry, new NodeBlueprint { nodeType = kind, _rewardGroup = rewards }, null, room);
        Assert.Equal((elite, bossFlag), (run._isEliteBatlle, run._isBossBattle));
        Assert.Same(lineUp, selected._selectedInitialBattleSO);
        Assert.Same(rewards, selected._rewardGroup);
        Assert.Equal("event:/Music/Battle/Market", entry._musicSelectorSO!._music.path);
        Assert.Equal(EffectEnum.Weak, Assert.Single(selected._roomModifiers._roomModifier));
        Assert.Equal(EffectEnum.Fragile, Assert.Single(selected._roomModifiers._roomModifierOptional!));
        _host.Tick();
        Assert.Equal("Gameplay", loaded);
    }
}
