/*
 * Reads each language's table and collects the characters that FontSet's codepoints lack, so one
 * failure lists them all with their keys.
 */
using Engine.Assets;

namespace Desktop.Tests;

/// <summary>A character outside the glyph atlas draws as '?': every authored text keeps to the atlas.</summary>
public class FontCoverageTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    public void EveryLocalizedTextIsInTheGlyphAtlas(string language)
    {
        var atlas = FontSet.Codepoints().ToHashSet();
        var table = Engine.Localization.LocalizationService.ReadLanguageTable(ContentPaths.PathOf("localization"), language);
        var missing = new List<string>();
        foreach (var (key, text) in table)
            for (int i = 0; i < text.Length; i++)
            {
                // Reads a surrogate pair as one codepoint; the step below then skips its second
                // half, which would throw if read alone.
                int cp = char.ConvertToUtf32(text, i);
                if (char.IsSurrogatePair(text, i)) i++;
                // Line breaks and tabs need no glyph.
                if (cp != '\n' && cp != '\t' && !atlas.Contains(cp)) missing.Add($"{key}: U+{cp:X4}");
            }
        Assert.True(missing.Count == 0, "characters the font atlas lacks: " + string.Join(", ", missing.Distinct()));
    }
}
