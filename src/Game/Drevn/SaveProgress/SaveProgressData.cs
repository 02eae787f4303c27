using Drevn.Type;

namespace Drevn.SaveProgress;

/// <summary>The run record, saved under "RunProgress" beside the navigation map: what a continued run gets back.</summary>
public class SaveProgressData
{
    public class CardsAndUpgrades
    {
        /// <summary>The card's translation id, its identifier in every save file.</summary>
        public string _cardName = "";
        public List<UpgradesAndValues>? _upgradesAndValue = new();
    }

    public class UpgradesAndValues
    {
        public string _upgradeName = "";
        public int _value;
    }

    public class ArtifactsAndValues
    {
        public string _artifactName = "";
        /// <summary>The artifact's current stack.</summary>
        public int _value;
    }

    /// <summary>The run deck in order, index 0 first.</summary>
    public List<CardsAndUpgrades?>? _playerCardsID = new();
    public List<ArtifactsAndValues?>? _artifactsAndValues = new();
    public int _currentAreaIndex;
    public int _currentCoins;
    public PlayableCharacters _currentCharacter;
    public int _currentHealth;
    public int _currentMaxHealth;
    /// <summary>Play time of the run in seconds.</summary>
    public float _trackedTime;

    public void ClearData()
    {
        (_playerCardsID ??= new()).Clear();
        (_artifactsAndValues ??= new()).Clear();
    }
}
