/*
 * Build lays out one panel with two icon-and-number pairs and gives the component the shared coin
 * and health assets. LateUpdate then polls those assets, compares them with the figures last
 * written and touches the texts only on a difference, so whatever changes the purse or the health
 * need not notify this panel.
 */
using System.Numerics;
using Drevn.Coins;
using Drevn.Data;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;
using static Scenes.GameplayCardPanels;

namespace Scenes;

/// <summary>The player's coins and health above the rooms, redrawn only when either changes.</summary>
public sealed class RoomStats : Component
{
    public CoinsSO? Coins;
    public HealthDataSO? Player;
    public Text? CoinsText, HealthText;
    /// <summary>
    /// The figures last written. Missing data reads as 0, which still differs from -1, so the first
    /// pass fills the texts even for an empty purse.
    /// </summary>
    int _coins = -1, _health = -1, _max = -1;

    public static RoomStats Build(NavigationRoomAssets a, Transform canvas)
    {
        var obj = UiObject.Create("Player stats", canvas);
        PlaceIn(obj.Rect(), new Vector2(48, 960), new Vector2(420, 72));
        PanelImage(obj, Palette.Panel);
        var stats = obj.AddComponent<RoomStats>();
        stats.Coins = a.Coins;
        stats.Player = a.PlayerSlot;
        Icon(obj.Transform, "icon_coin", Palette.Gold, 16);
        stats.CoinsText = Label(obj.Transform, "Coins", new Vector2(72, 0), new Vector2(120, 72), TypeScale.Heading, true, Palette.Gold, TextAnchor.MiddleLeft);
        Icon(obj.Transform, "icon_heart", Palette.Health, 210);
        stats.HealthText = Label(obj.Transform, "Health", new Vector2(266, 0), new Vector2(150, 72), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleLeft);
        return stats;
    }

    /// <summary>
    /// The 44-pixel icon sits 14 down in the 72-pixel panel, which centres it: (72 - 44) / 2 = 14.
    /// </summary>
    static void Icon(Transform parent, string sprite, Color color, float x)
    {
        var icon = UiObject.Create("Icon", parent).AddComponent<Image>();
        PlaceIn(icon.Rect(), new Vector2(x, 14), new Vector2(44, 44));
        icon.Sprite = sprite;
        icon.Color = color;
        icon.RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        int coins = Coins?._currentCoins ?? 0;
        // Read through the slot on each pass, so a record put there later is picked up; with no
        // record the text shows 0/0.
        var record = Player?._HealthData;
        int health = record?._currentHealth ?? 0, max = record?._maxHealth ?? 0;
        if (coins == _coins && health == _health && max == _max) return;
        _coins = coins;
        _health = health;
        _max = max;
        if (CoinsText != null) CoinsText.Value = coins.ToString();
        if (HealthText != null) HealthText.Value = health + "/" + max;
    }
}
