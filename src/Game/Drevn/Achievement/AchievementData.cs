using System.Text.Json.Serialization;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;

namespace Drevn.Achievement;

/// <summary>
/// One achievement. While locked it listens to the hook hub and unlocks itself when its condition holds. The save
/// file keeps only what is said here (id, flags, character): the kind and its settings come from the definitions.
/// </summary>
public class AchievementData : IClonable<AchievementData>
{
    /// <summary>Identifier and title key; with "_description" the description key.</summary>
    public string _nameID = "";
    public string _nameTranslation = "";
    public bool _unlockedAchievement;
    /// <summary>Barred until the next run starts.</summary>
    public bool _lockedThisRun;
    [JsonIgnore] public string? _sprite;
    public PlayableCharacters _character;
    [JsonIgnore] public AchievementManagerSO? _achievementManagerSO;

    /// <summary>Only locked to unlocked acts: it sets the flag and saves the whole list.</summary>
    public bool _UnlockedAchievement
    {
        get => _unlockedAchievement;
        set
        {
            if (!value || _unlockedAchievement) return;
            _unlockedAchievement = true;
            Log.Info("Achievement unlocked: " + _nameID);
            _achievementManagerSO?.SaveAchievments();
        }
    }

    public virtual AchievementData CreateClone() => CopyBaseTo(new AchievementData());

    /// <summary>Copies the shared fields into a kind's clone; the run's bar is not copied.</summary>
    protected T CopyBaseTo<T>(T clone) where T : AchievementData
    {
        clone._nameID = _nameID;
        clone._nameTranslation = _nameTranslation;
        clone._unlockedAchievement = _unlockedAchievement;
        clone._sprite = _sprite;
        clone._character = _character;
        clone._achievementManagerSO = _achievementManagerSO;
        return clone;
    }

    public virtual void SubscribeCombat() { }
    public virtual void SubscribeNavigation() { }
    public virtual void UnsubscribeCombat() { }
    public virtual void UnsubscribeNavigation() { }
    public virtual void AchievementMethod1() { }
    public virtual void AchievementMethod2() { }
    public virtual void OnMenuCheck(CharactersProgressData? progress) { }

    protected void Unlock() => _UnlockedAchievement = true;

    /// <summary>Bars the achievement for the rest of the run, saved so that a run continued after a restart keeps it.</summary>
    public void BarThisRun()
    {
        if (_lockedThisRun) return;
        _lockedThisRun = true;
        _achievementManagerSO?.SaveAchievments();
    }
}
