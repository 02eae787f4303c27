/*
 * Counts cards between two starts of the player's turn. The turn event sets _cardCount to 0 and
 * the card event raises it, so the per-turn limit depends on both subscriptions being made and
 * dropped together.
 */
using System.Text.Json.Serialization;
using Drevn.Singleton;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>Play a number of cards in one turn with the achievement's character.</summary>
public class Achievement_PlayedXorMoreCards : AchievementData
{
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    /// <summary>Cards played this turn.</summary>
    [JsonIgnore] public int _cardCount;
    public int _necessaryCards;

    public override AchievementData CreateClone()
    {
        // _cardCount is left out, so a clone starts counting from 0.
        var c = CopyBaseTo(new Achievement_PlayedXorMoreCards());
        c._loadSaveSO = _loadSaveSO;
        c._necessaryCards = _necessaryCards;
        return c;
    }

    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._startedPlayerTurn -= AchievementMethod1;
        hub._startedPlayerTurn += AchievementMethod1;
        hub._playerUsedCard -= AchievementMethod2;
        hub._playerUsedCard += AchievementMethod2;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._startedPlayerTurn -= AchievementMethod1;
        hub._playerUsedCard -= AchievementMethod2;
    }

    public override void AchievementMethod1() => _cardCount = 0;

    public override void AchievementMethod2()
    {
        if (_loadSaveSO == null || _loadSaveSO._character != _character) return;
        // Counted before the test, so the current card is included: with _necessaryCards at 3, the
        // third card unlocks. Cards played as another character return above and leave the count
        // alone.
        _cardCount++;
        if (_cardCount >= _necessaryCards) Unlock();
    }
}
