using Drevn.Data.SimpleMonoTypes;
using Engine;

namespace Map.Navigation;

/// <summary>
/// Before a play mode's character selection: with a saved run waiting, asks whether to go on (the saved run stays
/// for the continue button) or to erase it; without one, goes straight on.
/// </summary>
public class EnterCampaignRoguelikeMiddleManager : Component
{
    public SaveAndCheckProgress? _saveAndCheckProgress;
    /// <summary>The main menu's continue button, hidden once the saved run is erased.</summary>
    public SceneObject? _continueButton;
    public SceneObject? _modal;
    public BoundEventHolder? _continueToButtonCampaign;
    public BoundEventHolder? _continueToButtonRoguelike;
    public bool _campaign;

    public void OpenModal(bool campaign)
    {
        _campaign = campaign;
        if (_saveAndCheckProgress is { _hasMap: true })
        {
            _modal?.SetActive(true);
            return;
        }
        CallEvents(campaign);
    }

    public void CallEvents(bool campaign) => (campaign ? _continueToButtonCampaign : _continueToButtonRoguelike)?.CallEvents();

    public void ContinueToCharacterSelection()
    {
        CallEvents(_campaign);
        _modal?.SetActive(false);
    }

    public void Erasedata()
    {
        if (_saveAndCheckProgress is not { _hasMap: true } save) return;
        save.EraseRun();
        _continueButton?.SetActive(false);
    }
}
