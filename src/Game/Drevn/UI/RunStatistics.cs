using Drevn.Data;
using Drevn.Singleton;
using Map.Save;

namespace Drevn.UI;

/// <summary>The statistic lines of the end-of-run screens: a translated label, a blank, the value.</summary>
public static class RunStatistics
{
    public static string Line(string labelKey, string value) => TranslatorStatic.TranslateKey(labelKey) + " " + value;

    public static string Character(LoadSaveSO run) => Line("unlocked_character", TranslatorStatic.TranslateKey(run._GetCharacterName));

    public static string Time(double seconds) => Line("unlocked_time", PlayTimeText.Format(seconds));

    public static string Cards(SingleDeckData? deck) => Line("unlocked_cards_simple", (deck?._cardList?.Count ?? 0).ToString());

    public static List<Passive.PassiveEffect>? Artifacts(HealthDataSO? player) => player?._healthData?._artifactManager?._passiveEffects;

    /// <summary>The artifacts' translated names, one a line; a dash when there are none.</summary>
    public static string ArtifactNames(List<Passive.PassiveEffect> artifacts)
    {
        if (artifacts.Count == 0) return "–";
        return string.Join("\n", artifacts.Select(a => TranslatorStatic.TranslateKey(a._name)));
    }

    public static string ArtifactCount(HealthDataSO? player) =>
        Line("unlocked_artifacts", (Artifacts(player)?.Count ?? 0).ToString());
}
