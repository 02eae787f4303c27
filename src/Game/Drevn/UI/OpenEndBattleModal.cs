using Drevn.Events;
using Engine;
using Map.Save;

namespace Drevn.UI;

/// <summary>Opens the end-of-battle window, the boss's own after a boss, and spends the run's boss flag.</summary>
public class OpenEndBattleModal : Component
{
    public LoadSaveSO? _loadSaveSO;
    public VoidEvent? _openEndBattle;
    public VoidEvent? _openEndBattleBoss;

    public void OpenEndBattle()
    {
        if (_loadSaveSO != null && _loadSaveSO._isBossBattle) _openEndBattleBoss?.Raise();
        else _openEndBattle?.Raise();
        if (_loadSaveSO != null) _loadSaveSO._isBossBattle = false;
    }
}
