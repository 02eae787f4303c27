using Engine;
using Engine.Storage;

namespace Drevn.Diary;

/// <summary>The diary screen: opening it marks the game as played, and the character list shows once it is.</summary>
public class Diario : Component
{
    public const string PlayedKey = "played";

    public List<Engine.UI.Graphic?> CharacterListMaterial = new();
    public bool charOn;
    bool _revealed;

    protected override void Awake() => SetPlayerPref();

    public void SetPlayerPref() => Preferences.SetInt(PlayedKey, 1);

    protected override void Update()
    {
        bool played = Preferences.GetInt(PlayedKey, 0) == 1;
        // Painted again only when the answer changes: the list is the same every other frame.
        if (played == _revealed && charOn) return;
        charOn = true;
        _revealed = played;
        Reveal(played ? Color.White : Color.Black);
    }

    public void Reveal(Color color)
    {
        foreach (var graphic in CharacterListMaterial)
            if (graphic != null) graphic.Color = color;
    }
}
