/*
 * Writes the end-of-run texts in two separate calls, both formatted by RunStatistics, and skips a
 * line whose text is not set.
 */
using Drevn.Data;
using Engine;
using Engine.UI;
using Map.Save;

namespace Drevn.UI;

/// <summary>The game-over screen's figures: who fell, after how long, carrying which artifacts.</summary>
public class GameOverStats : Component
{
    public LoadSaveSO? _loadSaveSO;
    public HealthDataSO? _playerHealthSO;
    public SingleDeckData? _singleDeckData;
    public Text? _character;
    public Text? _time;
    public Text? _artifacts;
    public IPlayTimeSource? _playTime;

    public void InitStats()
    {
        if (_character != null && _loadSaveSO != null) _character.Value = RunStatistics.Character(_loadSaveSO);
        // Without a time source the line shows zero, "0:00:00".
        if (_time != null) _time.Value = RunStatistics.Time(_playTime?.TrackedSeconds ?? 0);
    }

    public void ShowArtifacts()
    {
        // No list leaves the text untouched, while an empty list still writes a dash.
        if (_artifacts == null || RunStatistics.Artifacts(_playerHealthSO) is not { } list) return;
        _artifacts.Value = RunStatistics.ArtifactNames(list);
    }
}
