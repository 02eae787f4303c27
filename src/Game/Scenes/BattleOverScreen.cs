using System.Numerics;
using Drevn.Events;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;
using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// The battle's end as the player sees it, from the moment victory or defeat is raised: the input barrier is held up
/// for good, the end-turn control and the cards go off, the turn banner goes away and a dimmed screen says how the
/// battle ended, catching every pointer press and keeping the gamepad's selection on itself. The end-of-battle
/// window (rewards, game over) takes over from <see cref="Ended"/>, and may <see cref="HidePanel"/> to show its own.
/// </summary>
public sealed class BattleOverScreen : Component
{
    public const string WonKey = "text_battle_won";
    public const string LostKey = "text_battle_lost";
    public const string WonHintKey = "text_battle_won_description";
    public const string LostHintKey = "text_battle_lost_description";

    public InputBarrierBlocker? _barrier;
    public BoolEvent? _inputBarrier;
    public BoolEvent? _interactableEndTurn;
    public EndTurnButton? _endTurn;
    public UiCardHand? _hand;
    public WorldText? _turnBanner;
    public SceneObject? _panel;
    public LocalizedDescriptionText? _title;
    public LocalizedDescriptionText? _hint;
    public Selectable? _focus;

    public bool IsOver { get; private set; }
    public bool Won { get; private set; }

    /// <summary>Once per battle, true for a victory, after the screen has blocked play.</summary>
    public event Action<bool>? Ended;

    public void BattleWon() => End(true);

    public void BattleLost() => End(false);

    void End(bool won)
    {
        if (IsOver) return;
        IsOver = true;
        Won = won;
        _barrier?.Hold();
        _inputBarrier?.Raise(true);
        _interactableEndTurn?.Raise(false);
        if (_endTurn != null) _endTurn._interactable = false;
        _hand?.Unselect();
        _hand?.LockCards();
        if (_turnBanner != null) _turnBanner.Enabled = false;
        if (_panel != null)
        {
            _panel.SetActive(true);
            _title?.SetText(won ? WonKey : LostKey);
            _hint?.SetText(won ? WonHintKey : LostHintKey);
        }
        if (_focus != null) EventSystem.Current.Reselect(_focus.SceneObject);
        Log.Info(won ? "Battle over: won" : "Battle over: lost");
        Ended?.Invoke(won);
    }

    /// <summary>Takes the dimmed screen away; play stays blocked.</summary>
    public void HidePanel() => _panel?.SetActive(false);

    public static BattleOverScreen Build(GameplayAssets a, SceneObject root, UiCardHand hand, EndTurnButton endTurn, InputBarrierBlocker barrier, WorldText banner)
    {
        var canvas = Canvas.Create("Battle over", 40);
        canvas.Transform.SetParent(root.Transform, false);
        var screen = canvas.SceneObject.AddComponent<BattleOverScreen>();
        screen._barrier = barrier;
        screen._inputBarrier = a.InputBarrier;
        screen._interactableEndTurn = a.InteractableEndTurn;
        screen._endTurn = endTurn;
        screen._hand = hand;
        screen._turnBanner = banner;

        var panel = UiObject.Create("Battle over panel", canvas.Transform);
        panel.Rect().Stretch();
        var dim = panel.AddComponent<Image>();
        dim.Color = Palette.Background.WithAlpha(0.72f);
        // Catches every press: nothing under it can be played any more.
        dim.RaycastTarget = true;
        var focus = panel.AddComponent<Selectable>();
        focus.Navigation = new Navigation(NavigationMode.None);
        screen._focus = focus;
        screen._title = Label(panel.Rect(), "Title", TypeScale.Display, Palette.Text, new Vector2(0, -30));
        screen._hint = Label(panel.Rect(), "Hint", TypeScale.Body, Palette.MutedText, new Vector2(0, 50));
        panel.SetActive(false);
        screen._panel = panel;

        GameplayScene.Listen(canvas.SceneObject.AddComponent<VoidListener>(), a.BattleWon, _ => screen.BattleWon());
        GameplayScene.Listen(canvas.SceneObject.AddComponent<VoidListener>(), a.GameOver, _ => screen.BattleLost());
        return screen;
    }

    static LocalizedDescriptionText Label(RectTransform parent, string name, float size, Color ink, Vector2 offset)
    {
        var obj = UiObject.Create(name, parent);
        obj.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), offset, new Vector2(0, size * 1.6f));
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return obj.AddComponent<LocalizedDescriptionText>();
    }
}
