/*
 * Supplies sample records for storage tests, with their state mostly in private fields and getters
 * through which a test can compare it. Parameterless constructors leave empty collections and
 * zeros, and the longer ones fill in known values. RunProgress ties the set together: it holds
 * CardEntry objects, which hold UpgradeValue objects.
 */
using System.Numerics;

namespace Engine.Tests.Storage;

// Shaped like the game's save records: private fields, lists of nested records, enums, a dictionary.
public enum Hero { Zoroda = 1, Zidov, Character3 }

public class UpgradeValue
{
    string _upgradeName = "";
    int _value;
    public UpgradeValue() { }
    public UpgradeValue(string name, int value) { _upgradeName = name; _value = value; }
    public string Name => _upgradeName;
    public int Value => _value;
}

public class CardEntry
{
    string _cardName = "";
    List<UpgradeValue> _upgradesAndValue = new();
    public CardEntry() { }
    public CardEntry(string name, params UpgradeValue[] upgrades) { _cardName = name; _upgradesAndValue = upgrades.ToList(); }
    public string Name => _cardName;
    public List<UpgradeValue> Upgrades => _upgradesAndValue;
}

public class RunProgress
{
    List<CardEntry> _playerCardsID = new();
    int _currentCoins;
    Hero _currentCharacter;
    float _trackedTime;
    List<Hero> _seen = new();
    Dictionary<string, int> _stacks = new();
    Vector3 _lastPosition;
    /// <summary>
    /// Nothing in the class assigns this, so it stays null and gives the null array case beside the
    /// empty lists.
    /// </summary>
    int[]? _noList = null;
    public string Label { get; set; } = "";

    public RunProgress() { }

    public RunProgress(int coins, Hero hero, float time)
    {
        _currentCoins = coins;
        _currentCharacter = hero;
        _trackedTime = time;
        _playerCardsID.Add(new CardEntry("card_strike", new UpgradeValue("damage", 3), new UpgradeValue("cost", -1)));
        // With no upgrades passed the params array is empty, so this card holds an empty list, not
        // null.
        _playerCardsID.Add(new CardEntry("card_guard"));
        // Zidov (2) goes in before Zoroda (1), so a copy that sorted the list would differ.
        _seen.AddRange([Hero.Zidov, Hero.Zoroda]);
        _stacks["Burned"] = 2;
        _stacks["Shield"] = 7;
        _lastPosition = new Vector3(1.5f, -2f, 0.25f);
    }

    public int Coins => _currentCoins;
    public Hero Character => _currentCharacter;
    public float Time => _trackedTime;
    public List<CardEntry> Cards => _playerCardsID;
    public List<Hero> Seen => _seen;
    public Dictionary<string, int> Stacks => _stacks;
    public Vector3 LastPosition => _lastPosition;
    public int[]? NoList => _noList;
}

// Records without a parameterless constructor are rebuilt from their fields alone.
public sealed record Unlock(string CardId, int Level);

public struct Slot
{
    public Hero Owner;
    int _index;
    public Slot(Hero owner, int index) { Owner = owner; _index = index; }
    public int Index => _index;
}

/// <summary>
/// Private fields sit on two levels here. Reflection on this type does not return the private
/// fields of CardEntry, so code that collects fields must also walk up to the base type.
/// </summary>
public class Derived : CardEntry
{
    int _extra;
    public Derived() { }
    public Derived(int extra) : base("card_derived") { _extra = extra; }
    public int Extra => _extra;
}
