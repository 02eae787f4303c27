/*
 * Shows one map node and turns pointer input into a choice. SetUp must come first: it ties the
 * view to its node and blueprint, measures the scale the hover handlers work from, and leaves the
 * node locked until SetState is called again. A short press is passed on to MapPlayerTracker
 * whatever the node's state, since the view does not check it.
 */
using System.Numerics;
using Drevn.Navigation;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Map;

/// <summary>One node of the grid map on screen: its picture, the visited ring and the swirl, and the clicks on it.</summary>
public class MapNode : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float HoverScaleFactor = 1.2f;
    public const float MaxClickDuration = 0.5f;

    public RoomData? _roomData;
    public SpriteRenderer? sr;
    public SpriteRenderer? visitedCircle;
    public RingFill? visitedCircleImage;
    public WorldText? _DEBUG_name;
    public float initialScale;
    public float mouseDownTime;

    public Node? Node { get; private set; }
    public NodeBlueprint? Blueprint { get; private set; }
    public NodeStates State { get; private set; }

    public void SetUp(Node node, NodeBlueprint blueprint)
    {
        Node = node;
        Blueprint = blueprint;
        if (sr != null)
        {
            sr.Sprite = blueprint.sprite;
            // Multiplies the scale in place, so a boss view must be set up only once: 1 becomes
            // 1.5, and a second call would make it 2.25.
            if (node.nodeType == NodeType.Boss) sr.Transform.LocalScale *= 1.5f;
            // Measured after the boss is enlarged, so hovering takes a boss from 1.5 to 1.8 and
            // back.
            initialScale = sr.Transform.LocalScale.X;
        }
        if (visitedCircle != null)
        {
            visitedCircle.Color = MapView.Instance?.visitedColor ?? Color.White;
            visitedCircle.Enabled = false;
        }
        SetState(NodeStates.Locked);
        _roomData = blueprint.GetARoomOfName(node._roomDataName);
        if (_DEBUG_name != null) _DEBUG_name.Text = _roomData?._name ?? "";
    }

    /// <summary>
    /// The ring is hidden first, so only Visited shows it. An unknown state throws before State
    /// changes.
    /// </summary>
    public void SetState(NodeStates state)
    {
        if (visitedCircle != null) visitedCircle.Enabled = false;
        var view = MapView.Instance;
        var locked = view?.lockedColor ?? new Color(0.5f, 0.5f, 0.5f);
        var visited = view?.visitedColor ?? Color.White;
        switch (state)
        {
            case NodeStates.Locked:
                StopPictureColour();
                if (sr != null) sr.Color = locked;
                break;
            case NodeStates.Visited:
                StopPictureColour();
                if (sr != null) sr.Color = visited;
                if (visitedCircle != null) visitedCircle.Enabled = true;
                break;
            case NodeStates.Attainable:
                if (sr != null) sr.Color = locked;
                StopPictureColour();
                // Starts from the locked colour set above, and must follow the stop, which would
                // end this tween too.
                sr?.TweenColor(visited, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(this);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "not a node state");
        }
        State = state;
    }

    void StopPictureColour()
    {
        if (sr != null) TweenManager.Current.Kill(sr);
    }

    public void OnPointerEnter(PointerEventData eventData) => ScalePicture(initialScale * HoverScaleFactor);

    public void OnPointerExit(PointerEventData eventData) => ScalePicture(initialScale);

    void ScalePicture(float scale)
    {
        if (sr == null) return;
        // A quick enter and exit would otherwise leave two scale tweens pulling at once.
        sr.Transform.KillTweens();
        sr.Transform.TweenScale(scale, 0.3f).SetLink(this);
    }

    /// <summary>
    /// Unscaled time keeps a slowed or paused game from changing what counts as a click: 0.4
    /// seconds selects, 0.5 does not.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => mouseDownTime = GameTime.UnscaledTime;

    public void OnPointerUp(PointerEventData eventData)
    {
        // A long press is a look, not a choice.
        if (GameTime.UnscaledTime - mouseDownTime < MaxClickDuration) MapPlayerTracker.Instance?.SelectNode(this);
    }

    public void ShowSwirlAnimation()
    {
        if (visitedCircleImage == null) return;
        // Empties the ring so that a repeated call sweeps it from the start again.
        visitedCircleImage.FillAmount = 0;
        Tweens.To(() => visitedCircleImage.FillAmount, v => visitedCircleImage.FillAmount = v, 1f, 0.3f).SetLink(this);
    }
}
