using Engine;

namespace Drevn.UI.Swipe;

/// <summary>The row of page dots under a paged list; the shown page's dot takes the selected colour.</summary>
public class SwipePageIndicator : Component
{
    public SwipePageIndicatorPooler? _pooler;
    public SceneObject? _indicatorsParent;
    public List<SwipePageIndicatorIcon>? _indicators;
    public Color _selectedColor = Color.White;
    public Color _unselectedColor = new(1, 1, 1, 0.35f);
    /// <summary>Distance between the centres of neighbouring dots, which stand in a centred row; 0 leaves them where they are.</summary>
    public float _spacing;

    protected override void Awake() => _indicators ??= new();

    public void SetupPage(int pages)
    {
        UnloadIndicators();
        if (_pooler == null) return;
        _indicators ??= new();
        for (int i = 0; i < Math.Max(1, pages); i++)
        {
            var icon = _pooler.Get();
            if (icon == null) continue;
            _indicators.Add(icon);
            icon.SceneObject.SetActive(true);
            if (_indicatorsParent != null) icon.Transform.SetParent(_indicatorsParent.Transform, false);
        }
        if (_spacing > 0)
            for (int i = 0; i < _indicators.Count; i++)
                _indicators[i].Transform.LocalPosition = new System.Numerics.Vector3((i - (_indicators.Count - 1) / 2f) * _spacing, 0, 0);
        SelectedPage(0);
    }

    public void SelectedPage(int page)
    {
        if (_indicators == null) return;
        for (int i = 0; i < _indicators.Count; i++)
            _indicators[i]?.SetColor(i == page ? _selectedColor : _unselectedColor);
    }

    public void UnloadIndicators()
    {
        if (_indicators == null || _pooler == null) return;
        foreach (var icon in _indicators)
            if (icon != null) _pooler.Release(icon);
        _indicators.Clear();
    }
}
