using Drevn.Data;
using Engine;
using Engine.Rendering;

namespace Drevn.UI;

/// <summary>The player's energy as "current/max".</summary>
public class UpdatePlayerMana : Component
{
    public PlayerManaSO? _playerMana;
    public WorldText? _manaText;
    public bool _firstTime = true;
    /// <summary>The segmented bar under the orb, when the scene has one; it follows every energy change.</summary>
    public UpdatePlayerManaBar? _updateManaBar;

    protected override void Awake()
    {
        _firstTime = true;
        RefilMana();
    }

    protected override void Start()
    {
        if (_playerMana != null && _manaText != null) _manaText.Text = UpdateHealthBar.Text(_playerMana._CurrentMana, _playerMana._MaxMana);
    }

    public void RefilMana()
    {
        if (_playerMana == null) return;
        _playerMana.RefillMana(_firstTime);
        _firstTime = false;
    }

    public void UpdateManaText(Vector2Int mana)
    {
        if (_manaText != null) _manaText.Text = UpdateHealthBar.Text(mana.X, mana.Y);
        _updateManaBar?.UpdateMana(mana.X, mana.Y, true, false);
    }
}
