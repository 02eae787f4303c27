/*
 * Paints the strip that shows how far the run has come through the current area. NavigationManager
 * calls SetupVisuals at the end of its own visual setup, so the map is there and its layer already
 * advanced. The first pass paints reached nodes at once through SetupNode and fits the strip to
 * the area's length; later passes tween the nodes beyond the layer stored then. Either way the
 * texts are then rewritten from the map.
 */
using Drevn.Singleton;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Look;

namespace Map.Navigation;

/// <summary>The crossroad strip: one node per crossroad of the area, and the texts naming the crossroad and the rooms left.</summary>
public class NavigationCompassMono : Component
{
    public class NavigationCompassData
    {
        public Image? _node;
        public Image? _nodeBorder;
        /// <summary>The connector to the next node; may be absent.</summary>
        public Image? _line;
        /// <summary>The colour of a reached node.</summary>
        public Color _color = Color.White;
    }

    public NavigationManager? _navigationManager;
    public Text? _crossroadAndAreaText;
    public Text? _remainingCrossroadText;
    public AnimationCurve? _scaleCurve;
    public NavigationCompassData[]? _navigationCompassDataArray;
    /// <summary>
    /// Stays true until a call finds a map, so a call made without one does not use up the instant
    /// setup.
    /// </summary>
    public bool _firstPass = true;
    /// <summary>
    /// Zero-based layer recorded on the first pass; later passes start tweening at the node after
    /// it.
    /// </summary>
    public int _currentLayer;

    public void SetupVisuals()
    {
        var map = _navigationManager?._currentNavigationMap;
        if (map == null) return;
        var entries = _navigationCompassDataArray ?? Array.Empty<NavigationCompassData>();
        int amount = _navigationManager!._CrossroadAmount;
        if (_firstPass)
        {
            _firstPass = false;
            _currentLayer = map._currentLayer;
            // The bound is inclusive because the current crossroad counts as reached: layer 2
            // paints nodes 0, 1 and 2.
            for (int i = 0; i <= _currentLayer && i < entries.Length; i++) SetupNode(i);
            // The strip may hold more nodes than the area has crossroads: with 7 entries and 5
            // crossroads, entries 5 and 6 are hidden.
            for (int i = amount; i < entries.Length; i++)
                foreach (var part in new Graphic?[] { entries[i]._node, entries[i]._nodeBorder, entries[i]._line })
                    part?.SceneObject.SetActive(false);
            // The area's final crossroad always shows the final picture.
            if (amount - 1 >= 0 && amount - 1 < entries.Length && entries.Length > 0 && entries[amount - 1]._node is { } last && entries[^1]._node is { } final)
                last.Sprite = final.Sprite;
        }
        else
        {
            for (int i = _currentLayer + 1; i <= map._currentLayer && i < entries.Length; i++)
            {
                var entry = entries[i];
                var sequence = new Sequence();
                if (entry._node != null) sequence.Append(entry._node.TweenColor(entry._color, 0.6f));
                if (entry._nodeBorder != null)
                {
                    // Join runs this beside the node's colour tween, so node, border and line
                    // change together within 0.6 seconds.
                    sequence.Join(entry._nodeBorder.TweenColor(Color.White, 0.6f));
                    var grow = entry._nodeBorder.Transform.TweenScale(1.3f, 0.6f);
                    if (_scaleCurve != null) grow.SetEase(_scaleCurve);
                    sequence.Join(grow);
                }
                if (entry._line != null) sequence.Join(entry._line.TweenColor(Color.White, 0.6f));
            }
        }
        // Layers count from zero, so layer 0 reads as crossroad 1, while the area number already
        // starts at 1.
        if (_crossroadAndAreaText != null)
            _crossroadAndAreaText.Value = TranslatorStatic.TranslateKey("navigation_current_crossroad_area")
                .Replace("{crossroad}", NumberText.Of(map._currentLayer + 1)).Replace("{area}", NumberText.Of(map._currentArea));
        if (_remainingCrossroadText != null && _navigationManager.GetCurrentCrossRoadData() is { } current)
        {
            int completed = current._NavigationRoomData?.Count(r => r is { _completedRoom: true }) ?? 0;
            // The last crossroad offers one path and the others two, less the rooms completed: of
            // 7 crossroads, layer 3 with one room done gives 2 - 1 = 1.
            int paths = (map._currentLayer >= amount - 1 ? 1 : 2) - completed;
            _remainingCrossroadText.Value = TranslatorStatic.TranslateKey("navigation_remaining_paths").Replace("{paths}", NumberText.Of(paths));
        }
    }

    /// <summary>Shows one entry as reached.</summary>
    public void SetupNode(int index)
    {
        var entries = _navigationCompassDataArray;
        if (entries == null || index < 0 || index >= entries.Length) return;
        var entry = entries[index];
        if (entry._node != null) entry._node.Color = entry._color;
        if (entry._nodeBorder != null) entry._nodeBorder.Color = Color.White;
        if (entry._line != null) entry._line.Color = Color.White;
    }
}
