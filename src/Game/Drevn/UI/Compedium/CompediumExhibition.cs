/*
 * Turns a page number and a character into the content of one swipe list.
 * SelectedExhibitionCharacter activates that list's parent and then calls CreateSwipe with what
 * the page needs. Cards, artifacts and achievements are passed as objects filtered by character,
 * whereas cutscenes and visages are passed as slot indices. The static Cards and Artifacts methods
 * do the filtering and depend only on their arguments.
 */
using Drevn.Achievement;
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Rewards;
using Drevn.SaveProgress;
using Drevn.Type;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;

namespace Drevn.UI.Compedium;

/// <summary>The collection's content: builds the page kind chosen for one character (or the neutral set).</summary>
public class CompediumExhibition : Component
{
    /// <summary>
    /// The order is part of the contract: callers pass the page as a number, which is cast to this
    /// enum. A new kind also needs the upper clamp bound and the switch in
    /// SelectedExhibitionCharacter extended.
    /// </summary>
    public enum CompediumTypes { cards, artifact, achievements, scenes, visages }

    public PlayableCharacters _currentCharacter = PlayableCharacters.zoroda;
    public SaveCharacterSetter? _characterSave;
    public Text? _currentCharacterScenarioText;
    public Text? _currentPageText;
    public InitialDeckPool? _allCards;
    public RewardList? _allArtifacts;
    public SwipeManagerCards? _swipeManagerCards;
    public AchievementManagerSO? _achievementManagerSO;
    public SwipeManagerArtifacts? _swipeManagerArtifacts;
    public SwipeManagerSceneObject? _swipeManagerVisages;
    public ManageVisageCollection? _manageVisageCollection;
    public SwipeManagerSceneObject? _swipeManagerScenes;
    public ManageCutsceneCollection? _manageCutscenesCollection;
    public SwipeManagerAchievements? _swipeManagerAchievementsNew;

    public void SelectedExhibitionScenario(ScenariosEnum scenario, int kind, string text) => SelectedExhibitionCharacter(PlayableCharacters.neutral, kind, text);

    public void SelectedExhibitionCharacter(PlayableCharacters character, int kind, string text)
    {
        // Numbers out of range go to the nearest kind: -1 opens cards and 9 opens visages.
        var k = (CompediumTypes)Math.Clamp(kind, 0, 4);
        _currentCharacter = character;
        if (_currentCharacterScenarioText != null) _currentCharacterScenarioText.Value = text;
        switch (k)
        {
            case CompediumTypes.cards:
                Show(_swipeManagerCards);
                _swipeManagerCards?.CreateSwipe(Cards(_allCards, character));
                break;
            case CompediumTypes.artifact:
                Show(_swipeManagerArtifacts);
                _swipeManagerArtifacts?.CreateSwipe(Artifacts(_allArtifacts, character));
                break;
            case CompediumTypes.achievements:
                Show(_swipeManagerAchievementsNew);
                // Without loaded achievement data CreateSwipe is not called, so the list is shown
                // with whatever it held. Empty entries are dropped before the swipe list gets
                // them.
                if (_achievementManagerSO?._achievementManagerData?._achievementDatas is { } live)
                    _swipeManagerAchievementsNew?.CreateSwipe(live.Where(a => a != null && a._character == character).Select(a => a!).ToList());
                break;
            case CompediumTypes.scenes:
                Show(_swipeManagerScenes);
                CreateCutsceneManagerSwipe(_swipeManagerScenes);
                break;
            case CompediumTypes.visages:
                Show(_swipeManagerVisages);
                CreateVisageManagerSwipe(_swipeManagerVisages);
                break;
        }
    }

    /// <summary>
    /// Activates the parent object, not the list itself. A missing list or one without a parent is
    /// passed over.
    /// </summary>
    static void Show(Component? list) => list?.Transform.Parent?.SceneObject.SetActive(true);

    /// <summary>The character's cards, each asset once, by unlock level (a stable order keeps ties as authored).</summary>
    public static List<BaseCard> Cards(InitialDeckPool? pool, PlayableCharacters character)
    {
        // A missing pool gives an empty result, and entries without an asset or a card are
        // skipped.
        var seen = new HashSet<BaseCardSO>();
        var cards = new List<BaseCard>();
        foreach (var so in pool?._baseCardsSOs ?? new())
            if (so?._baseCard is { } card && seen.Add(so) && card._character == character) cards.Add(card);
        return cards.OrderBy(c => c._levelToUnlock).ToList();
    }

    /// <summary>The character's artifacts, each effect once, at its first entry's stack.</summary>
    public static List<PassiveEffect> Artifacts(RewardList? list, PlayableCharacters character)
    {
        var seen = new HashSet<PassiveEffect>();
        var effects = new List<PassiveEffect>();
        foreach (var entry in list?._rewardList ?? new())
        {
            // Both the entry's class and its reward type must say artifact.
            if (entry is not RewardTypeArtifact artifact || artifact._rewardType != RewardTypeEnum.artifact) continue;
            // The character test comes before Add, so only effects that are kept get remembered.
            // If the same effect is listed with stack 2 and later 5, the second entry fails Add
            // and the result shows 2.
            if (artifact._artifactSO?._passiveEffect is not { } effect || effect._character != character || !seen.Add(effect)) continue;
            // The stack is written to a clone, so showing the collection does not alter the effect
            // held by the asset.
            var clone = effect.CreateClone();
            clone._CurrentStack = entry.CurrentStackIntValue();
            effects.Add(clone);
        }
        return effects;
    }

    /// <summary>
    /// Passes four fixed slots whatever the character. ManageCutsceneCollection.SetupCutscenes
    /// leaves a slot alone when the character has no entry at its index.
    /// </summary>
    public void CreateCutsceneManagerSwipe(SwipeManagerSceneObject? list)
    {
        if (list == null || _manageCutscenesCollection == null) return;
        list.CreateSwipe(new[] { 0, 1, 2, 3 });
    }

    /// <summary>
    /// One slot per enemy, so three enemies give 0, 1 and 2. Without enemy data the list is left as
    /// it was.
    /// </summary>
    public void CreateVisageManagerSwipe(SwipeManagerSceneObject? list)
    {
        if (list == null || _manageVisageCollection?._visagesEnemyData is not { } enemies) return;
        list.CreateSwipe(Enumerable.Range(0, enemies.Count).ToList());
    }

    /// <summary>
    /// Fills exactly two pages: with six slots per page the indices run from 0 to 11.
    /// </summary>
    public void CreateSceneObjectManagerSwipe(SwipeManagerSceneObject? list)
    {
        if (list == null) return;
        list.CreateSwipe(Enumerable.Range(0, 2 * list.PerPage).ToList());
    }

    /// <summary>
    /// Copies the label of a Text found in the object or its children; if there is none, the page
    /// label keeps its last value.
    /// </summary>
    public void SetCurrentSelectedText(SceneObject? obj)
    {
        if (_currentPageText != null && obj?.GetComponentInChildren<Text>() is { } text) _currentPageText.Value = text.Value;
    }
}
