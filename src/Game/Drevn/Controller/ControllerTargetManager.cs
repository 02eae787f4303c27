using System.Collections;
using Drevn.Actions;
using Drevn.Cards;
using Engine;
using Tools.UI.Card;

namespace Drevn.Controller;

/// <summary>
/// Target choice for a card picked with the gamepad: per target kind an authored graph of which drop zone lies in
/// which direction of which, the first zone that matches the card, and the highlight moved along the graph.
/// </summary>
public class ControllerTargetManager : Component
{
    public const string NoCardLog = "New Card Target aaaa 00: ";

    public enum Directions
    {
        up = 0,
        right = 1,
        down = 2,
        left = 3,
    }

    public class TargetControllerNavigation
    {
        public class TargetDirection
        {
            public Directions _direction;
            public PlaceCardEffectZone? _nextTarget;

            public TargetDirection() { }

            public TargetDirection(Directions direction, PlaceCardEffectZone? next)
            {
                _direction = direction;
                _nextTarget = next;
            }
        }

        public Dictionary<PlaceCardEffectZone, List<TargetDirection>> _target = new();
    }

    public UiCardHand? _uiCardHand;
    public Dictionary<ActionTargetEnum, TargetControllerNavigation>? _targetControllerNavigation = new();
    public List<PlaceCardEffectZone?>? _allPlaceCardEffectZone = new();
    public ActionTargetEnum _currentTargetEnum;
    public ActionTargetEnum _previousTargetEnum;
    public bool _noPreviousTarget;
    public PlaceCardEffectZone? _currentTarget;
    public PlaceCardEffectZone? _previousTarget;
    [NonSerialized] public Routine? _newSelectedCardCourotine;

    public ActionTargetEnum _CurrentTargetEnum
    {
        get => _currentTargetEnum;
        set
        {
            _previousTargetEnum = _currentTargetEnum;
            _currentTargetEnum = value;
        }
    }

    public PlaceCardEffectZone? _CurrentTarget
    {
        get => _currentTarget;
        set
        {
            _previousTarget = _currentTarget;
            _currentTarget = value;
        }
    }

    public void NewSelectedCard()
    {
        if (_newSelectedCardCourotine != null) StopRoutine(_newSelectedCardCourotine);
        _newSelectedCardCourotine = StartRoutine(NewSelectedCardCourotine());
    }

    // At the end of the frame, so the hand has taken this frame's pick.
    IEnumerator NewSelectedCardCourotine()
    {
        yield return WaitForEndOfFrame.Instance;
        _newSelectedCardCourotine = null;
        var card = _uiCardHand?._SelectedCard?._BaseCard;
        if (_allPlaceCardEffectZone == null || card == null)
        {
            Log.Info(NoCardLog);
            yield break;
        }
        _CurrentTarget = null;
        _previousTarget = null;
        var target = card.GetFirstActionTargetData()?._targetData;
        if (target == null) yield break;
        var kind = target._Target;
        // The first zone of the kind that holds a target for the card (an emptied cell would do nothing on confirm);
        // only when none does, the first zone of the kind.
        PlaceCardEffectZone? first = null, firstValid = null;
        foreach (var zone in _allPlaceCardEffectZone)
        {
            if (zone == null || !zone.IsAlive || zone._actionTargetEnum != kind) continue;
            _CurrentTargetEnum = kind;
            first ??= zone;
            if (firstValid == null && zone.HasValidDoCardEffect(kind, card)) firstValid = zone;
        }
        if ((firstValid ?? first) is { } chosen) SetAsTarget(chosen);
    }

    public void SetAsTarget(PlaceCardEffectZone? zone)
    {
        _CurrentTarget = zone;
        if (zone == null || zone._glowingDropCardArea == null) return;
        zone._glowingDropCardArea.ChangeColor(zone._glowingDropCardArea._selectedColor);
        if (_previousTarget?._glowingDropCardArea is { } previous) previous.ChangeColor(previous._originalColor);
        LightGraph();
    }

    // Every zone of the current kind's graph glows.
    void LightGraph()
    {
        if (GetTargetControllerNavigation(_currentTargetEnum) is not { } graph) return;
        foreach (var key in graph._target.Keys) key._glowingDropCardArea?.DoGlowingColor();
    }

    public void ChangeCardTargetSelection(Directions direction)
    {
        var graph = GetTargetControllerNavigation(_currentTargetEnum);
        if (graph == null || _currentTarget == null) return;
        var next = Next(graph, _currentTarget, direction);
        var card = _uiCardHand?._SelectedCard?._BaseCard;
        if (card == null)
        {
            if (next != null) SetAsTarget(next);
            return;
        }
        // An emptied cell would only send the card back to the hand: the aim steps over it to the next cell that
        // holds a target, the cells beside it first (the grid has two of each), then on the same way. With none
        // that way, it stays.
        var (across, other) = direction is Directions.up or Directions.down ? (Directions.left, Directions.right) : (Directions.up, Directions.down);
        for (int steps = 0; next != null && steps < graph._target.Count; steps++)
        {
            if (Takes(next, card))
            {
                SetAsTarget(next);
                return;
            }
            if ((Beside(next, across) ?? Beside(next, other)) is { } beside)
            {
                SetAsTarget(beside);
                return;
            }
            next = Next(graph, next, direction);
        }

        PlaceCardEffectZone? Beside(PlaceCardEffectZone from, Directions way) =>
            Next(graph, from, way) is { } zone && zone != _currentTarget && Takes(zone, card) ? zone : null;
    }

    static bool Takes(PlaceCardEffectZone zone, BaseCard card) => zone.HasValidDoCardEffect(zone._actionTargetEnum, card);

    // The first move of the zone's list that goes that way, as authored.
    static PlaceCardEffectZone? Next(TargetControllerNavigation graph, PlaceCardEffectZone from, Directions direction)
    {
        if (!graph._target.TryGetValue(from, out var moves) || moves == null) return null;
        foreach (var move in moves)
            if (move != null && move._direction == direction && move._nextTarget != null) return move._nextTarget;
        return null;
    }

    public TargetControllerNavigation? GetTargetControllerNavigation(ActionTargetEnum kind) =>
        _targetControllerNavigation != null && _targetControllerNavigation.TryGetValue(kind, out var graph) ? graph : null;

    /// <summary>The aim is over (a card played, or the hand entered again): the target choice puts its colours back,
    /// then every zone's glow is asked to go out at the frame's end, unless a new aim in the same frame lights it again.</summary>
    public void StopCardTargetSelection()
    {
        if (_currentTarget?._glowingDropCardArea is { } glow) glow.ChangeColor(glow._originalColor);
        LightGraph();
        if (_allPlaceCardEffectZone == null) return;
        foreach (var zone in _allPlaceCardEffectZone) zone?._glowingDropCardArea?.AskToSpotGlowController();
    }

    public void StoppedSelection()
    {
        _noPreviousTarget = false;
        _currentTarget = null;
        _previousTarget = null;
    }
}
