/*
 * Ties each playable character to its translated name and title and follows the name to where it
 * is shown. The first tests compare keys with the text tables of both languages; the later ones
 * start a headless battle and read the name label and a locked card's description. A battle must
 * exist before the language is set, and the language must be set before the scene is built.
 */
using Drevn.Cards;
using Drevn.Type;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Map.Save;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>Every character has a name in both languages, and the battle and the card views show it.</summary>
public class CharacterNameTests
{
    [Theory]
    [InlineData(PlayableCharacters.zoroda, "Zoroda Vell", "Zoroda Vell", "the Ember Duelist", "a Duelista da Brasa")]
    [InlineData(PlayableCharacters.zidov, "Zidov Pell", "Zidov Pell", "the Timid Tinkerer", "o Inventor Tímido")]
    [InlineData(PlayableCharacters.character3, "Maren Thistle", "Maren Cardo", "the Lantern Gunner", "a Artilheira da Lanterna")]
    public void The_run_state_names_each_character_by_its_shared_key_in_both_languages(PlayableCharacters character, string en, string pt, string titleEn, string titlePt)
    {
        var texts = new ContentTexts();
        var run = Engine.Assets.AssetDatabase.LoadContent().Get<LoadSaveSO>("run/run_state");
        // The run state and CharacterNames have to agree on the key, or the battle and the menus
        // could show different names.
        Assert.Equal(CharacterNames.Key(character), run.GetCharacterName(character));
        Assert.Equal((en, pt), (texts.En[CharacterNames.Key(character)], texts.Pt[CharacterNames.Key(character)]));
        Assert.Equal((titleEn, titlePt), (texts.En[CharacterNames.TitleKey(character)], texts.Pt[CharacterNames.TitleKey(character)]));
    }

    [Fact]
    public void Neutral_is_nobody()
    {
        // Both keys are empty strings rather than null, so callers get a key that names nobody.
        Assert.Equal(("", ""), (CharacterNames.Key(PlayableCharacters.neutral), CharacterNames.TitleKey(PlayableCharacters.neutral)));
    }

    [Theory]
    [InlineData(PlayableCharacters.character3, "English", "Maren Thistle")]
    [InlineData(PlayableCharacters.character3, "Portuguese", "Maren Cardo")]
    [InlineData(PlayableCharacters.zidov, "English", "Zidov Pell")]
    public void The_players_name_label_in_a_battle_shows_the_translated_name(PlayableCharacters character, string language, string expected)
    {
        using var battle = new HeadlessBattle();
        // Set before Begin so that the label is created in the chosen language; the final check
        // asks for the name in that same language.
        LocalizationService.Current.SetLanguage(language);
        var scene = battle.Begin("lu_a1_m1", character, 1);
        // Found by the child's name, so renaming that object breaks the lookup.
        var label = scene.Player.Transform.Find("Name")!.SceneObject.GetComponent<WorldText>()!;
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, CharacterNames.Name(character));
    }

    [Fact]
    public void A_locked_card_of_a_character_names_that_character()
    {
        using var battle = new HeadlessBattle();
        var scene = battle.Begin("lu_a1_m1", PlayableCharacters.zoroda, 1);
        var view = GameplayCardPanels.CardView(scene.CardPanels!.Canvas.Transform, new System.Numerics.Vector2(200, 280));
        view._loadSaveSO = battle.Assets.RunState;
        // A collection view without any progress shows every card locked.
        view._isCollection = true;
        // The run is played as Zoroda while the card belongs to another character. Finding "Maren
        // Thistle" therefore shows that the name comes from the card's owner and not from the run.
        var card = battle.Database.Get<BaseCardSO>("cards/c3_aim")._baseCard!;
        view.SetupVisualCard(card);
        Assert.Contains("Maren Thistle", view._descriptionBehaviour!.Value);
    }
}
