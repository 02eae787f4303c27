using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.WordDictionary;

/// <summary>
/// The keyword glossary beside a held or inspected hand card: its target shape first, then each keyword it uses,
/// and, while the player is Burned, a line that the card will be exiled. A request shows it after a short delay;
/// none hides it.
/// </summary>
public class WordDictionaryManager : Component
{
    public const string ExileKey = "dictionary_exilar";

    /// <summary>Pools of full and first entries; without them entries are made from the templates and destroyed.</summary>
    public WordDictionaryPooler? _wordPooler;
    public WordDictionaryPooler? _miniWordPooler;
    public List<WordDictionaryMono> _wordMonos = new();
    public WordDictionaryClass? _wordDicitionaryClass;
    public Transform? _dictionaryGrid;
    public Transform? _dictionaryGridAlt;
    public float _currentOffset = 3.66f;
    public float _borderDistance;
    public DeckCardPicker? _deckCardPicker;
    public bool _hasEnded = true;
    public float _prependInterval = 0.8f;
    public float _appearTime = 1f;
    public float _dissapearTime = 1f;
    public Prefab? _template;
    public Prefab? _miniTemplate;
    public HealthDataSO? _playerHealthSO;
    public Vector3 _auxPosition;
    /// <summary>Gap between entries, stacked downwards in the order shown and centred on the column's origin.</summary>
    public float _spacing = 10f;
    /// <summary>
    /// The targets' lowest rows (the enemies' effect rows, under their health): the glossary stands below them all,
    /// so that beside a card raised to its reading place it hides no health, effect or intention. None: it stays
    /// centred on its card.
    /// </summary>
    public List<Transform> _keepBelow = new();
    /// <summary>Half the height of a kept row, in world units, and the gap left under it in screen pixels.</summary>
    public float _keptRowHalfHeight = 0.3f, _keptRowGap = 12f;
    /// <summary>The screen's lowest line for the glossary (the canvas's safe margin).</summary>
    public float _bottomLimit = Engine.UI.Canvas.ReferenceSize.Y - Look.CanvasPlacement.SafeMargin;
    float _clearTop;
    float _blockHeight;

    Camera? _camera;

    // Hovering along the hand shows and hides the glossary again and again: its waits, lists and the tags' split
    // pieces are kept and reused, so a hover makes nothing.
    readonly List<(string key, bool target)> _keys = new();
    readonly Dictionary<string, string[]> _splitTags = new();
    List<WordDictionaryMono> _releasing = new(), _releasingSpare = new();
    DelayedCall? _showCall, _releaseCall;
    float _showDelay;
    DeckCardPicker? _showingPicker;

    public bool IsBurned() => _playerHealthSO?._HealthData?._passiveManager?.EntityHasEffect(EffectEnum.Burned) == true;

    public bool IsExile(BaseCard? card) => card?._baseCardExtraData?._isExile == true;

    /// <summary>
    /// The entries' keys in order; the flag tells the target entry (first, with the card's target icon). The list is
    /// the glossary's own, filled again by the next call.
    /// </summary>
    public List<(string key, bool target)> Keys(BaseCard card)
    {
        var keys = _keys;
        keys.Clear();
        // Empty pieces (a card without target or keyword tags) make no entry.
        if (!string.IsNullOrEmpty(card._targetTags)) keys.Add((card._targetTags, true));
        if (!string.IsNullOrEmpty(card._dicionaryTags))
        {
            if (!_splitTags.TryGetValue(card._dicionaryTags, out var tags))
                _splitTags[card._dicionaryTags] = tags = card._dicionaryTags.Split('@');
            foreach (var tag in tags)
                if (tag.Length > 0) keys.Add((tag, false));
        }
        if (IsBurned() && !IsExile(card)) keys.Add((ExileKey, false));
        return keys;
    }

    public void SetupDescriptions(WordDictionaryClass? request)
    {
        if (request?._baseCard == null || request._deckCardPicker == null)
        {
            Hide(request);
            return;
        }
        _wordDicitionaryClass = request;
        (_dictionaryGrid, _dictionaryGridAlt) = (_dictionaryGridAlt, _dictionaryGrid);
        var card = request._baseCard;
        var keys = Keys(card);

        FadeAndRelease(_wordMonos);
        _showCall?.Cancel();
        for (int i = 0; i < keys.Count; i++)
        {
            var entry = Take(keys[i].target);
            if (entry == null) break;
            var copy = entry.SceneObject;
            _wordMonos.Add(entry);
            entry._isFirstEntry = keys[i].target;
            entry.Setup(keys[i].key, keys[i].target ? card._targetIcon : null);
            copy.Name = "Pooled";
            if (_dictionaryGrid != null) copy.Transform.SetParent(_dictionaryGrid, false);
            copy.Transform.LocalScale = Vector3.One;
        }
        Stack(_wordMonos);
        if (_wordMonos.Count > 0)
        {
            _showingPicker = request._deckCardPicker;
            if (_showCall == null || _showDelay != _prependInterval)
            {
                _showCall?.Cancel();
                _showCall = new DelayedCall(_showDelay = _prependInterval, ShowDue, this);
            }
            _showCall.Start();
        }
    }

    void ShowDue()
    {
        if (_showingPicker is not { } picker) return;
        _deckCardPicker = picker;
        _camera = Camera.Main;
        _borderDistance = picker._dictionaryPosReference != null && picker._dictionaryBorderReference != null
            ? (picker.Transform.Position.X < 0 ? _currentOffset : -_currentOffset)
            : 0;
        _clearTop = ClearTop();
        if (_clearTop > 0) Stack(_wordMonos, _bottomLimit - _clearTop, _borderDistance < 0 ? -1 : 1);
        Follow();
        MakeAppear(_wordMonos);
    }

    // Hovering along the hand asks again and again: pooled entries spare the making of new ones each time.
    WordDictionaryMono? Take(bool target)
    {
        var pool = target ? _miniWordPooler : _wordPooler;
        if (pool != null)
        {
            var pooled = pool.Get();
            pooled.SceneObject.SetActive(true);
            return pooled;
        }
        var template = target ? _miniTemplate : _template;
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template);
        var entry = copy.GetComponent<WordDictionaryMono>();
        if (entry == null) copy.Destroy();
        return entry;
    }

    // Down from the top in the order shown, centred on the column's origin. Below the kept rows there may be room for
    // fewer entries than the card has: the rest go on in a next column, further from the card.
    void Stack(List<WordDictionaryMono> entries, float room = float.MaxValue, float away = 1)
    {
        float tallest = 0, height = -_spacing;
        foreach (var entry in entries)
        {
            if (entry.Transform is not Engine.UI.RectTransform r) continue;
            if (height > 0 && height + _spacing + r.Size.Y > room) height = -_spacing;
            height += r.Size.Y + _spacing;
            tallest = MathF.Max(tallest, height);
        }
        _blockHeight = tallest;
        float x = 0, y = tallest / 2;
        foreach (var entry in entries)
        {
            if (entry.Transform is not Engine.UI.RectTransform rt) continue;
            if (y < tallest / 2 && tallest / 2 - y + rt.Size.Y > room)
            {
                x += away * (rt.Size.X + _spacing);
                y = tallest / 2;
            }
            rt.AnchoredPosition = new System.Numerics.Vector2(x, y - rt.Size.Y / 2);
            y -= rt.Size.Y + _spacing;
        }
    }

    void Hide(WordDictionaryClass? request)
    {
        _wordDicitionaryClass = request;
        _hasEnded = true;
        _deckCardPicker = null;
        FadeAndRelease(_wordMonos);
    }

    // The leaving entries fade and go back to their pools a moment later; the list is emptied for the next ones.
    void FadeAndRelease(List<WordDictionaryMono> entries)
    {
        if (entries.Count == 0) return;
        MakeDissapear(entries);
        _releasing.AddRange(entries);
        entries.Clear();
        (_releaseCall ??= new DelayedCall(0.01f, ReleaseDue, this)).Start();
    }

    void ReleaseDue()
    {
        var due = _releasing;
        (_releasing, _releasingSpare) = (_releasingSpare, due);
        ReleaseMonos(due);
        due.Clear();
    }

    public void MakeAppear(List<WordDictionaryMono> entries)
    {
        foreach (var entry in entries)
        {
            if (entry is not { IsAlive: true } || !entry.SceneObject.ActiveSelf) continue;
            entry.Appear(_appearTime);
            if (entry.Transform.ChildCount > 0) entry.Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }

    public void MakeDissapear(List<WordDictionaryMono> entries)
    {
        foreach (var entry in entries)
            if (entry is { IsAlive: true }) entry.Dissapear(_dissapearTime);
    }

    public void ReleaseMonos(List<WordDictionaryMono> entries)
    {
        foreach (var entry in entries)
        {
            if (entry is not { IsAlive: true } || !entry.SceneObject.ActiveSelf) continue;
            entry.SceneObject.Name = "Released";
            var pool = entry._isFirstEntry ? _miniWordPooler : _wordPooler;
            if (pool != null) pool.Release(entry);
            else entry.SceneObject.Destroy();
        }
    }

    public void SetupSingleDescription(string text) { }

    protected override void LateUpdate() => Follow();

    Camera? ScreenCamera() => _camera is { IsAlive: true } ? _camera : _camera = Camera.Main;

    // The screen line under the lowest kept row (0 with none).
    float ClearTop()
    {
        var camera = ScreenCamera();
        float top = 0;
        if (camera == null) return top;
        foreach (var row in _keepBelow)
        {
            if (row is not { IsAlive: true }) continue;
            var under = camera.WorldToScreen(row.Position - new Vector3(0, _keptRowHalfHeight * row.LossyScale.Y, 0)).Y + _keptRowGap;
            top = MathF.Max(top, under);
        }
        return top;
    }

    void Follow()
    {
        if (_dictionaryGrid == null || _deckCardPicker is not { IsAlive: true } picker || picker._dictionaryPosReference == null) return;
        var camera = ScreenCamera();
        if (camera == null) return;
        var screen = camera.WorldToScreen(picker._dictionaryPosReference.Position + new Vector3(_borderDistance, 0, 0));
        if (_clearTop > 0)
        {
            // Beside its card still, but never up over the targets' rows, nor down past the screen's margin.
            float half = _blockHeight / 2;
            screen.Y = MathF.Max(MathF.Min(screen.Y, _bottomLimit - half), _clearTop + half);
        }
        _auxPosition = new Vector3(screen, 0);
        _dictionaryGrid.Position = _auxPosition;
    }
}
