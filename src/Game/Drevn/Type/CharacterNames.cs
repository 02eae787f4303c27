using Engine.Localization;

namespace Drevn.Type;

/// <summary>
/// The translated names of the playable characters, shared by every screen that shows one (the battle's name label,
/// the lock texts of character cards, the menus). "char_zoroda" is the name, "char_zoroda_title" the epithet.
/// </summary>
public static class CharacterNames
{
    public const string TitleSuffix = "_title";

    /// <summary>The name key of a character; none for <see cref="PlayableCharacters.neutral"/>, which is nobody.</summary>
    public static string Key(PlayableCharacters character) => character switch
    {
        PlayableCharacters.zoroda => "char_zoroda",
        PlayableCharacters.zidov => "char_zidov",
        PlayableCharacters.character3 => "char_maren",
        _ => "",
    };

    /// <summary>The epithet key ("the Ember Duelist"); none for neutral.</summary>
    public static string TitleKey(PlayableCharacters character)
    {
        var key = Key(character);
        return key.Length == 0 ? "" : key + TitleSuffix;
    }

    /// <summary>The character's name in the current language; empty for neutral.</summary>
    public static string Name(PlayableCharacters character) => Text(Key(character));

    /// <summary>The character's epithet in the current language; empty for neutral.</summary>
    public static string Title(PlayableCharacters character) => Text(TitleKey(character));

    static string Text(string key) => key.Length == 0 ? "" : LocalizationService.Current.Get(key);
}
