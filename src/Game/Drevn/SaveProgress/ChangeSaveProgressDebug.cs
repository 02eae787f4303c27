/*
 * Turns four dropdown values into difficulties on the progress records in memory, one character at
 * a time, then has the setter write the file once for both.
 */
using Engine;
using Engine.UI;

namespace Drevn.SaveProgress;

/// <summary>Developer panel: sets the first two characters' story and roguelike difficulty by hand.</summary>
public class ChangeSaveProgressDebug : Component
{
    public const int MaxStoryDifficulty = 4;
    public const int MaxRoguelikeDifficulty = 5;

    public SaveCharacterSetter? _saveCharacterSetter;
    public Dropdown? _zorodaCampaignSave;
    public Dropdown? _zorodaRoguelikeSave;
    public Dropdown? _zidovCampaignSave;
    public Dropdown? _zidovRoguelikeSave;

    public void SaveProgressButton()
    {
        SetSave(0, _zorodaCampaignSave, _zorodaRoguelikeSave);
        SetSave(1, _zidovCampaignSave, _zidovRoguelikeSave);
        _saveCharacterSetter?.SaveCharacterProgressData();
    }

    public void SetSave(int characterIndex, Dropdown? campaign, Dropdown? roguelike)
    {
        // One missing dropdown skips both difficulties of this character; the other character's
        // call is unaffected.
        if (_saveCharacterSetter == null || campaign == null || roguelike == null) return;
        // The setter itself accepts up to 100, so the tighter limits are kept here: 7 becomes 4
        // for story, 5 for roguelike.
        _saveCharacterSetter.SetDificultyCampaign(Math.Clamp(campaign.Value, 0, MaxStoryDifficulty), characterIndex);
        _saveCharacterSetter.SetDificultyRoguelike(Math.Clamp(roguelike.Value, 0, MaxRoguelikeDifficulty), characterIndex);
    }
}
