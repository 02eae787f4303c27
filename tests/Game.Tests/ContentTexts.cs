using Engine.Assets;

namespace Game.Tests;

/// <summary>The authored English and Portuguese tables, for tests that check content names its texts in both.</summary>
sealed class ContentTexts
{
    public readonly IReadOnlyDictionary<string, string> En = Table("en");
    public readonly IReadOnlyDictionary<string, string> Pt = Table("pt");

    static IReadOnlyDictionary<string, string> Table(string code) =>
        Engine.Localization.LocalizationService.ReadLanguageTable(ContentPaths.PathOf("localization"), code);

    public void HasText(string key, string owner)
    {
        Assert.False(string.IsNullOrEmpty(key), $"{owner}: empty text key");
        Assert.True(En.ContainsKey(key), $"{owner}: '{key}' missing in English");
        Assert.True(Pt.ContainsKey(key), $"{owner}: '{key}' missing in Portuguese");
    }
}
