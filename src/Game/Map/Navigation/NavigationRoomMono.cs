/*
 * Fills one room card, passes its click on to NavigationManager and plays its turns and zooms.
 * SetupRoomVisual must come first: it stores the current and next blueprints, and TurnCardFront
 * later moves the next one into the current one's place. The turns and the zoom share the frame's
 * transform, so each kills the running sequences before it builds its own. They report their end
 * twice, through a completion callback and through the first element of a flag array that a
 * waiting caller can poll. While a card shows its back or is zoomed in, it locks the buttons of
 * the cards in its sibling list.
 */
using System.Numerics;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Map.Navigation;

/// <summary>
/// One room card of a crossroad: its room's picture, title and coloured frame, and a row of icons previewing the rooms
/// its path leads to. It turns to its back when its crossroad is done, to the next face when the crossroad advances,
/// and zooms into full screen when its room is entered (out again on return).
/// </summary>
public class NavigationRoomMono : Component
{
    public Image? _roomImage;
    public Image? _buttonImage;
    /// <summary>The frame; its transform is the card body that moves, scales and turns.</summary>
    public Image? _border;
    public Text? _title;
    public NodeBlueprint? _currentBlueprint;
    /// <summary>
    /// The face the card takes at its next turn to the front. When it is null at that moment, the
    /// card goes blank instead.
    /// </summary>
    public NodeBlueprint? _nextBlueprint;
    public NavigationManager? _navigationManager;
    public Button? _button;
    public int _roomIndex;
    public string _roomName = "";
    public string _nextRoomName = "";
    /// <summary>
    /// The crossroad whose rooms the icon row previews. EdgeOn also tests it, to choose between
    /// real rooms and a single preview kind.
    /// </summary>
    public CrossroadData? _nextCrossroadData;
    public bool _isInverted;
    public bool _isZoomedIn;
    public NavigatioNextRoomIconMono[]? _nextRoomMono;
    public Sequence? sequenceZoomIn;
    public AnimationCurve? _zoomInScale, _zoomInMove, _zoomInRotation;
    public Sequence? sequence;
    public AnimationCurve? _nextRoomMove;
    public AnimationCurve? _turnCardRotationIn, _turnCardRotationOut;
    public string? _cardBackArt;
    public Image? _transitionImage;
    /// <summary>
    /// Rest position of the frame, taken in Awake and put back by CardWasCompleted after a zoom.
    /// The rest scale below is also the base of the zoom, which grows to ten times that value.
    /// </summary>
    public Vector3 _initialRoomCardPosition;
    public Vector3 _initialRoomCardScale = Vector3.One;
    public RoomDataNavigationIconsSO? _roomNavigationVisuals;
    /// <summary>
    /// The cards whose buttons this card locks and releases. Its own button is touched only if the
    /// card itself is in the list.
    /// </summary>
    public List<NavigationRoomMono> _otherNavigationRoomMonos = new();
    public BoolEvent? _interactableSelectables;
    /// <summary>Where the frame stands when it fills the screen: the canvas centre, in the card's own coordinates.</summary>
    public Vector2 _zoomedFramePosition;

    /// <summary>
    /// The pose is read here, before a turn or zoom can move the frame; a later reading could store
    /// a half-zoomed card as its rest state.
    /// </summary>
    protected override void Awake()
    {
        if (_border != null)
        {
            _initialRoomCardPosition = _border.Transform.LocalPosition;
            _initialRoomCardScale = _border.Transform.LocalScale;
        }
        _roomName = "";
        _nextRoomName = "";
    }

    /// <summary>
    /// Picks the character-specific room picture. Without a manager or a loaded save it falls back
    /// to zoroda.
    /// </summary>
    public PlayableCharacters _Character => _navigationManager?._loadSaveSO?._character ?? PlayableCharacters.zoroda;

    /// <summary>
    /// Turning to the back locks the sibling cards and turning to the front releases them, so set
    /// the property and not the field when that lock has to follow.
    /// </summary>
    public bool _IsInverted
    {
        get => _isInverted;
        set
        {
            _isInverted = value;
            EnableDisableInteractables(!value);
        }
    }

    /// <summary>
    /// Setting true locks the siblings, but setting false does not release them. Whoever ends a
    /// zoom has to call EnableDisableInteractables(true) itself.
    /// </summary>
    public bool _IsZoomedIn
    {
        get => _isZoomedIn;
        set
        {
            _isZoomedIn = value;
            if (value) EnableDisableInteractables(false);
        }
    }

    /// <summary>A turn or zoom is playing.</summary>
    public bool IsAnimating => sequence is { IsActive: true, IsComplete: false } || sequenceZoomIn is { IsActive: true, IsComplete: false, IsPlaying: true };

    /// <summary>
    /// The icons' shared row, reached through the first icon. It is null when there are no icons,
    /// and the turns then leave out the row's movement.
    /// </summary>
    Transform? Row => _nextRoomMono is { Length: > 0 } icons ? icons[0].Row : null;

    /// <summary>
    /// A null blueprint gives a blank card with its button off and its icons emptied. Otherwise the
    /// current face is shown and the next one is only stored, with its rooms previewed in the
    /// icons; without a next blueprint the icons are cleared.
    /// </summary>
    public void SetupRoomVisual(NavigationManager manager, NodeBlueprint? blueprint, NodeBlueprint? nextBlueprint, int slot, string roomName, string nextRoomName, CrossroadData? nextCrossroad)
    {
        _navigationManager = manager;
        // A negative slot is stored as 0, so -1 and 0 both give index 0.
        _roomIndex = Math.Max(slot, 0);
        if (blueprint == null)
        {
            Blank();
            foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>())
            {
                if (icon._nextRoomImage != null) icon._nextRoomImage.Sprite = null;
                if (icon._nextRoomHolder != null) icon._nextRoomHolder.Color = Color.Clear;
            }
            return;
        }
        if (_button != null) _button.Enabled = true;
        _currentBlueprint = blueprint;
        _roomName = roomName;
        _nextRoomName = nextRoomName;
        _nextCrossroadData = nextCrossroad;
        ShowFace(blueprint, roomName);
        if (nextBlueprint != null)
        {
            _nextBlueprint = nextBlueprint;
            if (nextCrossroad != null) SetupNextRoomIconVisuals(nextCrossroad.GetRoomData(slot), slot);
        }
        else ClearIcons();
    }

    /// <summary>
    /// A kind without visuals leaves the picture and title empty, but the frame still takes the
    /// blueprint's colour.
    /// </summary>
    void ShowFace(NodeBlueprint blueprint, string roomName)
    {
        var visuals = GetRoomInfos(blueprint, roomName);
        if (_roomImage != null)
        {
            _roomImage.Sprite = visuals?.GetAlternativeRoomSprite(_Character);
            _roomImage.Color = Color.White;
        }
        if (_title != null) _title.Value = visuals == null ? "" : TranslatorStatic.TranslateKey(visuals._roomName);
        if (_border != null) _border.Color = blueprint._borderColor;
    }

    void Blank()
    {
        if (_button != null) _button.Enabled = false;
        if (_title != null) _title.Value = "";
        if (_roomImage != null) _roomImage.Sprite = null;
        if (_border != null) _border.Color = Color.Clear;
    }

    void ClearIcons()
    {
        foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>()) icon.Clear();
    }

    /// <summary>
    /// A named content decides the visuals by its own kind, which may differ from the kind of the
    /// blueprint that holds it. With an empty or unknown name the blueprint's kind is used; the
    /// previews pass "" and so show only the general kind.
    /// </summary>
    public RoomDataNavigationIconsSO.RoomNavigationVisuals? GetRoomInfos(NodeBlueprint? blueprint, string? roomName)
    {
        if (blueprint == null || _roomNavigationVisuals == null) return null;
        var kind = !string.IsNullOrEmpty(roomName) && blueprint.GetARoomOfName(roomName) is { } content ? content._nodeType : blueprint.nodeType;
        return _roomNavigationVisuals.Get(kind);
    }

    /// <summary>
    /// Rooms and icons are paired by position until the shorter list ends: three rooms on two icons
    /// show the first two. A null room leaves its icon as it was, and a kind missing from the
    /// dictionary stops the filling there.
    /// </summary>
    public void SetupNextRoomIconVisuals(List<NavigationRoomData?>? rooms, int slot)
    {
        var dictionary = _navigationManager?._NodeDictionary;
        if (rooms == null || dictionary == null || rooms.Count == 0 || _nextRoomMono == null) return;
        // The slot serves only as a check here: slot 1 needs at least two icons, or nothing is
        // filled.
        if (Math.Clamp(slot, 0, 1) >= _nextRoomMono.Length) return;
        for (int q = 0; q < rooms.Count && q < _nextRoomMono.Length; q++)
        {
            var room = rooms[q];
            if (room == null) continue;
            if (!dictionary.TryGetValue(room._crossroadRoom, out var blueprint)) return;
            var visuals = GetRoomInfos(blueprint, "");
            _nextRoomMono[q].Show(visuals?._nextRoomSprite, blueprint._borderColor, visuals == null ? "" : TranslatorStatic.TranslateKey(visuals._roomGroupName),
                TranslatorStatic.TranslateKey("navigation_next_paths"));
        }
    }

    /// <summary>
    /// Switches Interactable on the sibling buttons, while EnableClick switches Enabled on this
    /// card's own button. The event carries the same value to listeners outside the cards.
    /// </summary>
    public void EnableDisableInteractables(bool value)
    {
        foreach (var other in _otherNavigationRoomMonos)
            if (other._button != null) other._button.Interactable = value;
        _interactableSelectables?.Raise(value);
    }

    public void EnableClick(bool enable)
    {
        if (_button != null) _button.Enabled = enable;
    }

    /// <summary>The card's click: the room choice.</summary>
    public void ChooseThisRoom(bool doAnimation) => _navigationManager?.ChooseRoom(this, doAnimation);

    // --- Animations ------------------------------------------------------------------------------------------------

    static void Done(Action? completion, bool[]? flag)
    {
        // The completion runs before the flag is set, so a caller waiting on the flag finds the
        // completion's work already done.
        completion?.Invoke();
        if (flag is { Length: > 0 }) flag[0] = true;
    }

    /// <summary>
    /// Without a curve the tween keeps its default easing.
    /// </summary>
    static T Eased<T>(T tween, AnimationCurve? curve) where T : Tween => curve != null ? tween.SetEase(curve) : tween;

    void KillSequences()
    {
        sequence?.Kill();
        sequenceZoomIn?.Kill();
    }

    /// <summary>
    /// Timeline in seconds: the title fades until 0.25, the icon row slides to 100 below its rest
    /// height until 1.2, and the frame turns edge-on from 0.4 to 0.9 and flat again from 0.9 to
    /// 1.4. With jumpToEnd the sequence is moved straight to 1.4, where the completion sits.
    /// </summary>
    public void TurnCardBack(Action? completion, bool[]? flag, bool jumpToEnd)
    {
        KillSequences();
        var s = sequence = new Sequence();
        if (_title != null) s.Append(_title.TweenFade(0, 0.25f));
        else s.AppendInterval(0.25f);
        if (Row is { } row && _nextRoomMono is { Length: > 0 } icons)
            s.Insert(0, Eased(row.TweenLocalPositionY(icons[0]._initialNextRoomBorderPos.Y - 100, 1.2f), _nextRoomMove));
        if (_border != null)
        {
            var frame = _border.Transform;
            s.Insert(0.4f, Eased(frame.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f), _turnCardRotationIn).OnComplete(() =>
            {
                // At 90 degrees the card is seen edge-on, so the picture can be swapped unseen.
                // Jumping to -90 and turning on to 0 keeps the new picture from appearing
                // mirrored, as it would if the turn ran on to 180.
                frame.LocalEulerAngles = new Vector3(0, -90, 0);
                if (_roomImage != null) _roomImage.Sprite = _cardBackArt;
                _IsInverted = true;
            }));
            s.Insert(0.9f, Eased(frame.TweenLocalRotation(Vector3.Zero, 0.5f), _turnCardRotationOut));
        }
        s.InsertCallback(1.4f, () => Done(completion, flag));
        if (jumpToEnd) s.Goto(1.4f);
    }

    /// <summary>
    /// Frame and icon row turn together: edge-on at 0.5 seconds, flat at 1.0, then the title fades
    /// in until 1.6, when the completion runs. The preview blueprint stands for what follows the
    /// new face; null means that nothing does.
    /// </summary>
    public void TurnCardFront(Action? completion, bool[]? flag, NodeBlueprint? previewBlueprint)
    {
        KillSequences();
        var s = sequence = new Sequence();
        // This fade is not part of the sequence. It lasts 0.25 seconds and is over well before the
        // title fades in again at 1.0.
        _title?.TweenFade(0, 0.25f);
        var row = Row;
        if (_border != null)
        {
            var frame = _border.Transform;
            if (row != null) s.Insert(0, Eased(row.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f), _turnCardRotationIn));
            s.Insert(0, Eased(frame.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f), _turnCardRotationIn).OnComplete(() => EdgeOn(frame, row, previewBlueprint)));
            if (row != null) s.Insert(0.5f, Eased(row.TweenLocalRotation(Vector3.Zero, 0.5f), _turnCardRotationOut));
            s.Insert(0.5f, Eased(frame.TweenLocalRotation(Vector3.Zero, 0.5f), _turnCardRotationOut));
        }
        else s.InsertCallback(0.5f, () => EdgeOn(null, row, previewBlueprint));
        if (_title != null) s.Insert(1.0f, _title.TweenFade(1, 0.6f));
        s.InsertCallback(1.6f, () => Done(completion, flag));
    }

    /// <summary>
    /// Runs at the middle of the turn, while the card is edge-on, and swaps everything visible:
    /// face, icon row and sibling lock. The row also returns to its rest position here, undoing the
    /// slide made by TurnCardBack.
    /// </summary>
    void EdgeOn(Transform? frame, Transform? row, NodeBlueprint? preview)
    {
        if (frame != null) frame.LocalEulerAngles = new Vector3(0, -90, 0);
        if (row != null && _nextRoomMono is { Length: > 0 } icons)
        {
            row.LocalEulerAngles = new Vector3(0, -90, 0);
            row.LocalPosition = icons[0]._initialNextRoomBorderPos;
        }
        if (_nextBlueprint != null)
        {
            // The next face becomes the current one before it is drawn, so the stored blueprint
            // and name agree with what the card shows.
            _currentBlueprint = _nextBlueprint;
            _roomName = _nextRoomName;
            ShowFace(_nextBlueprint, _nextRoomName);
            _IsInverted = false;
        }
        else
        {
            // A blank card shows no back either: it must release the sibling it locked when it turned away,
            // or the last crossroad's single card could never be taken.
            Blank();
            _IsInverted = false;
        }
        if (preview != null)
        {
            var manager = _navigationManager;
            // The real rooms of the following crossroad are preferred. If there is no such
            // crossroad, every icon shows the one preview kind.
            if (_nextCrossroadData != null && manager != null && manager.GetNextCrossRoadData() is { } next)
                SetupNextRoomIconVisuals(next.GetRoomData(_roomIndex), _roomIndex);
            else
            {
                var visuals = GetRoomInfos(preview, "");
                foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>())
                    icon.Show(visuals?._nextRoomSprite, preview._borderColor, visuals == null ? "" : TranslatorStatic.TranslateKey(visuals._roomGroupName),
                        TranslatorStatic.TranslateKey("navigation_next_paths"));
            }
        }
        else
        {
            ClearIcons();
            if (_navigationManager?._navigationAnimManager is { _middleBossCrossroad: true }) MoveToCentre();
        }
    }

    /// <summary>The last crossroad's single card stands in the horizontal centre.</summary>
    public void MoveToCentre()
    {
        var rect = this.Rect();
        rect.AnchoredPosition = new Vector2(0, rect.AnchoredPosition.Y);
        // The frame's zoom target is relative to the card, so once the card stands in the centre
        // the sideways offset must be 0 as well. Keeping the old X would zoom the frame off
        // centre.
        _zoomedFramePosition = new Vector2(0, _zoomedFramePosition.Y);
    }

    /// <summary>
    /// Forwards, the card's texts and icons fade, the frame grows from 0.25 seconds on, the screen
    /// goes dark between 1.25 and 1.5, and the sequence ends at 2.25 or later. Backwards, the same
    /// frame and darkening steps are built, entered at 1.5 when the screen is fully dark, and
    /// played back to 0.
    /// </summary>
    public void EnterRoomZoomIn(bool backwards, Action? completion, bool[]? flag)
    {
        KillSequences();
        // The last sibling is drawn on top, so the growing card covers the others.
        Transform.SetAsLastSibling();
        var s = sequenceZoomIn = new Sequence();
        var frame = _border?.Transform;
        if (backwards)
        {
            EnableDisableInteractables(false);
            // Reached at the end of the backwards play.
            s.OnRewind(() =>
            {
                _isZoomedIn = false;
                Done(completion, flag);
            });
            frame?.SetAsLastSibling();
            if (_nextBlueprint != null && _title != null)
                foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>())
                {
                    // The zoom in faded these texts out, so they get full opacity back, in the
                    // title's colour.
                    if (icon._nextRoomText != null) icon._nextRoomText.Color = _title.Color.WithAlpha(1);
                    if (icon._nextRoomTextIndication != null) icon._nextRoomTextIndication.Color = _title.Color.WithAlpha(1);
                }
            // Takes the place of the 0.25 second fades of the forward zoom, so that the frame's
            // steps start at the same time in both directions.
            s.AppendInterval(0.25f);
            if (_title != null) _title.Color = _title.Color.WithAlpha(0);
        }
        else
        {
            _IsZoomedIn = true;
            foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>())
                foreach (var g in new Graphic?[] { icon._nextRoomImage, icon._nextRoomHolder, icon._nextRoomBorder, icon._nextRoomText, icon._nextRoomTextIndication })
                    if (g != null) s.Join(g.TweenFade(0, 0.25f));
            if (_title != null) s.Join(_title.TweenFade(0, 0.25f));
        }
        if (frame is RectTransform rect)
        {
            s.Append(Eased(rect.TweenAnchoredPosition(_zoomedFramePosition, 0.5f), _zoomInMove));
            // Scale and rotation run from 0.25 to 1.75 seconds, longer than the move, which ends
            // at 0.75. The darkening is complete at 1.5, so the end of the growth is hidden.
            s.Join(Eased(frame.TweenScale(_initialRoomCardScale * 10, 1.5f), _zoomInScale));
            s.Join(Eased(frame.TweenLocalRotation(Vector3.Zero, 1.5f), _zoomInRotation));
        }
        if (_transitionImage != null)
        {
            var image = _transitionImage;
            image.Color = new Color(0, 0, 0, 0);
            image.SceneObject.SetActive(true);
            if (!backwards) s.InsertCallback(1.24f, () => image.Color = new Color(0, 0, 0, 0));
            s.Insert(1.25f, image.TweenFade(1, 0.25f));
        }
        if (!backwards)
        {
            s.InsertCallback(2.25f, () => _navigationManager?._newActBanner?.SetActive(false));
            s.OnComplete(() =>
            {
                _IsZoomedIn = true;
                completion?.Invoke();
                // Must follow the completion and the property above, which has just locked the
                // siblings again; in the other order they would stay locked.
                EnableDisableInteractables(true);
                if (flag is { Length: > 0 }) flag[0] = true;
            });
        }
        else
        {
            // The sequence must outlive its end to be played backwards. It can therefore stay
            // active after rewinding, which is why IsAnimating also asks whether the zoom is
            // playing.
            s.SetAutoKill(false);
            s.Goto(1.5f);
            s.PlayBackwards();
        }
    }

    /// <summary>A room played inside the navigation scene was left: the card comes back and the crossroad flow goes on.</summary>
    public void CardWasCompleted()
    {
        // Only a zoomed-in card has something to bring back, so calls for other cards do nothing
        // and do not advance the crossroad.
        if (!_isZoomedIn) return;
        if (_border is { } frame)
        {
            frame.Rect().AnchoredPosition = new Vector2(_initialRoomCardPosition.X, _initialRoomCardPosition.Y);
            frame.Transform.LocalScale = _initialRoomCardScale;
        }
        foreach (var icon in _nextRoomMono ?? Array.Empty<NavigatioNextRoomIconMono>())
        {
            if (icon._nextRoomImage != null) icon._nextRoomImage.Color = Color.White;
            // The zoom faded the icons out. Holder and border both get the border's colour at full
            // opacity, or white when there is no border.
            var border = icon._nextRoomBorder?.Color.WithAlpha(1) ?? Color.White;
            if (icon._nextRoomHolder != null) icon._nextRoomHolder.Color = border;
            if (icon._nextRoomBorder != null) icon._nextRoomBorder.Color = border;
        }
        _navigationManager?.CompletedRoomInScene();
    }

    public void TestZoomInAnimation() => EnterRoomZoomIn(false, null, null);

    public void TestZoomOutAnimation() => EnterRoomZoomIn(false, null, null);
}
