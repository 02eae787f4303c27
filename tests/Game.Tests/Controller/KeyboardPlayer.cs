using Drevn.Actions;
using Drevn.Cards;
using Drevn.Controller;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Scenes;
using Tools.UI.Card;
using static Drevn.Controller.ControllerTargetManager;

namespace Game.Tests.Controller;

/// <summary>
/// Plays a battle with the keyboard alone: it looks at the screen's state to decide, but acts only by pressing the
/// arrows, Enter and Escape for one frame each, as a player would.
/// </summary>
public sealed class KeyboardPlayer : IHeadlessPlayer
{
    public const string Right = "right", Left = "left", Up = "up", Down = "down", Enter = "return", Escape = "escape";

    string? _held;
    readonly HashSet<(BaseCard, PlaceCardEffectZone)> _tried = new();
    public int Plays;
    public int EndedTurns;
    public readonly List<string> Pressed = new();
    /// <summary>A battle that needs more presses than this has lost its way: the player throws and the harness reports it.</summary>
    public int PressLimit = 5000;
    /// <summary>The same presses made on the gamepad: the d-pad for the arrows, A for Enter, B for Escape.</summary>
    public bool Gamepad;

    public void Act(HeadlessBattle battle) => Act(battle.Host, battle.Scene!);

    /// <summary>One step of play in a battle scene of any host: a whole run's battles are played the same way.</summary>
    public void Act(HeadlessHost host, GameplayReferences scene)
    {
        _inPanel = false;
        Press(host, () => Decide(scene));
    }

    // One key a frame, let go the next.
    void Press(HeadlessHost host, Func<string?> decide)
    {
        var input = host.Input;
        if (_held != null)
        {
            if (Gamepad) PadKeys.Release(input, _held);
            else input.KeysDown.Remove(_held);
            _held = null;
            return;
        }
        if (Pressed.Count >= PressLimit)
            throw new InvalidOperationException($"no end after {PressLimit} keys; selected {EventSystem.Current.CurrentSelected?.Name ?? "nothing"}; last keys {string.Join(' ', Pressed.TakeLast(12))}");
        var key = decide();
        if (key == null)
        {
            if (++_waits > PressLimit) throw new InvalidOperationException($"waited {PressLimit} frames for the selection to come into the panel");
            return;
        }
        _waits = 0;
        Pressed.Add(key);
        if (Gamepad) PadKeys.Hold(input, key);
        else input.KeysDown.Add(key);
        _held = key;
    }

    /// <summary>Choose-cards panels answered, each with the arrows and Enter.</summary>
    public int Choices;
    bool _inPanel;
    int _waits;

    public void Choose(HeadlessBattle battle, Drevn.Cards.SelectOptionCardsPoolManager panel) => Choose(battle.Host, panel);

    public void Choose(HeadlessHost host, Drevn.Cards.SelectOptionCardsPoolManager panel)
    {
        if (!_inPanel) Choices++;
        _inPanel = true;
        Press(host, () => Answer(panel));
    }

    // Picks offered cards from the first on until enough are picked, then goes down to confirm.
    static string? Answer(Drevn.Cards.SelectOptionCardsPoolManager panel)
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (panel._confirmButton != null && selected == panel._confirmButton.SceneObject) return Enter;
        int wanted = Math.Min(panel._selectOptionCardsData._amountOfResponses, panel._selectionOptionCardsButtons?.Count ?? 0);
        var button = panel._selectionOptionCardsButtons?.FirstOrDefault(b => b._button?.SceneObject == selected);
        // The selection has not come into the panel yet.
        if (button == null) return null;
        if ((panel._selectedCards?.Count ?? 0) >= wanted) return Down;
        return panel._selectedCards!.Contains(button) ? Right : Enter;
    }

    string Decide(GameplayReferences scene)
    {
        var c = scene.Controller;
        var selected = EventSystem.Current.CurrentSelected;
        var hand = c.Hand;
        if (selected == c.EndTurnButton.SceneObject)
        {
            if (AnyPlay(scene)) return Up;
            _tried.Clear();
            EndedTurns++;
            return Enter;
        }
        if (selected != hand.SceneObject) return Right;
        if (hand._selectedCard) return Aim(scene);
        if (!AnyPlay(scene)) return Down;
        var view = hand.GetIndexController();
        bool highlighted = view?.Fsm is { } fsm && fsm.IsCurrent(fsm.HoverState);
        return highlighted && IsPlayable(scene, view!._BaseCard) ? Enter : Right;
    }

    string Aim(GameplayReferences scene)
    {
        var targets = scene.Controller.Targets;
        var card = scene.Controller.Hand.GetIndexController()?._BaseCard;
        var zone = targets._currentTarget;
        if (card == null || zone == null) return Escape;
        if (Takes(zone, card))
        {
            _tried.Add((card, zone));
            Plays++;
            return Enter;
        }
        var graph = targets.GetTargetControllerNavigation(zone._actionTargetEnum);
        var step = graph == null ? null : FirstStepToward(graph, zone, z => Takes(z, card));
        return step switch
        {
            Directions.up => Up,
            Directions.down => Down,
            Directions.left => Left,
            Directions.right => Right,
            _ => Escape,
        };
    }

    bool Takes(PlaceCardEffectZone zone, BaseCard card) =>
        !zone.BlockedByBarrier() && zone.HasValidDoCardEffect(zone._actionTargetEnum, card) && !_tried.Contains((card, zone));

    static Directions? FirstStepToward(TargetControllerNavigation graph, PlaceCardEffectZone from, Func<PlaceCardEffectZone, bool> goal)
    {
        var seen = new HashSet<PlaceCardEffectZone> { from };
        var queue = new Queue<(PlaceCardEffectZone Zone, Directions First)>();
        foreach (var move in graph._target[from])
            if (move._nextTarget != null && seen.Add(move._nextTarget)) queue.Enqueue((move._nextTarget, move._direction));
        while (queue.Count > 0)
        {
            var (zone, first) = queue.Dequeue();
            if (goal(zone)) return first;
            foreach (var move in graph._target[zone])
                if (move._nextTarget != null && seen.Add(move._nextTarget)) queue.Enqueue((move._nextTarget, first));
        }
        return null;
    }

    bool AnyPlay(GameplayReferences scene) => scene.Hand.Cards.Any(v => IsPlayable(scene, v._BaseCard));

    bool IsPlayable(GameplayReferences scene, BaseCard? card)
    {
        if (card == null || !card._HasManaForCard) return false;
        string warning = "";
        if (!card.CanUseCard(null, false, ref warning)) return false;
        var kind = card.GetFirstActionTargetData()?._targetData?._Target;
        return kind != null && scene.Zones.Any(z => z._actionTargetEnum == kind && Takes(z, card));
    }
}
