using System.Numerics;

namespace Engine.UI;

public sealed record DropdownOption(string Text);

/// <summary>
/// A button that opens a list of options under itself, drawn on top of its root canvas. Choosing an option (click or
/// submit) sets <see cref="Value"/> and closes the list; a click outside it or a cancel closes it unchanged. The
/// list has no scrolling: keep option counts small.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    // The rows round as the list does, so a framed first or last row follows the list's own edge.
    const float ListCornerRadius = 8;

    int _value;
    SceneObject? _list;
    SceneObject? _blocker;

    public List<DropdownOption> Options { get; } = new();
    public BoundEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label that shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 56;
    public float FontSize { get; set; } = 28;
    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.15f);
    public Color ListBorderColor { get; set; } = new(0.35f, 0.35f, 0.35f);
    public Color ItemHighlightColor { get; set; } = new(0.35f, 0.35f, 0.35f);
    /// <summary>A frame round the highlighted row (clear: none), for lists whose highlight alone is too faint to follow.</summary>
    public Color ItemFrameColor { get; set; } = Color.Clear;
    public Color TextColor { get; set; } = Color.White;

    public bool IsExpanded => _list != null && _list.IsAlive;

    /// <summary>The option rows of the open list (empty when closed), top first.</summary>
    public IReadOnlyList<Button> Items { get; private set; } = Array.Empty<Button>();

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null && CaptionText.IsAlive)
            CaptionText.Value = _value < Options.Count ? Options[_value].Text : "";
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || Options.Count == 0) return;
        var root = RootCanvas();
        if (root == null)
        {
            Log.Warning($"Dropdown '{Name}' is not under a canvas; it cannot open its list");
            return;
        }
        var rootRt = root.Rect();
        // Options is a plain list: it may have shrunk under the chosen value since it was set.
        if (_value >= Options.Count) Set(_value, false);

        _blocker = UiObject.Create("Dropdown Blocker", rootRt);
        _blocker.Rect().Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownCloser>().Owner = this;

        // Under the dropdown's bottom-left corner, as wide as the dropdown.
        var corners = RectTransform.GetWorldCorners();
        var bottomLeft = rootRt.ScreenToLocalPoint(corners[0]);
        float width = Vector2.Distance(corners[0], corners[3]);
        _list = UiObject.Create("Dropdown List", rootRt);
        var lrt = _list.Rect();
        lrt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 1), bottomLeft, new Vector2(width, ItemHeight * Options.Count));
        var panel = _list.AddComponent<Image>();
        panel.Color = ListColor;
        panel.BorderColor = ListBorderColor;
        panel.BorderWidth = 2;
        panel.CornerRadius = ListCornerRadius;

        var items = new List<Button>();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var row = UiObject.Create($"Item {i}: {Options[i].Text}", lrt);
            row.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * ItemHeight), new Vector2(0, ItemHeight));
            // The row's highlight shows only while hovered, pressed or selected; the chosen option is bold.
            var bg = row.AddComponent<Image>();
            bg.Color = ItemHighlightColor;
            bg.BorderColor = ItemFrameColor;
            bg.BorderWidth = 3;
            bg.CornerRadius = ListCornerRadius;
            var item = row.AddComponent<DropdownItem>();
            item.Owner = this;
            item.Colors = new ColorBlock(Color.Clear, Color.White, Color.White, Color.White, Color.Clear, 1, 0.05f);
            item.OnClick.AddListener(() => Choose(index));
            var label = UiObject.Create("Label", row.Transform).AddComponent<Text>();
            label.Rect().Stretch(16, 0, 16, 0);
            label.Value = Options[i].Text;
            label.FontSize = FontSize;
            label.Color = TextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            label.RaycastTarget = false;
            label.Bold = i == _value;
            items.Add(item);
        }
        // The keys stay on the open list (it is drawn outside any window, so nothing else would keep them): its back
        // press is the list's own cancel, which only its items answer.
        for (int i = 0; i < items.Count; i++)
            items[i].Navigation = new Navigation(NavigationMode.Explicit, i > 0 ? items[i - 1] : null, i + 1 < items.Count ? items[i + 1] : null);
        Items = items;
        EventSystem.Current.SetSelected(items[_value].SceneObject);
    }

    public void Hide()
    {
        if (_list == null && _blocker == null) return;
        bool wasSelectedInside = EventSystem.Current.CurrentSelected is { } sel && _list != null && sel.Transform.IsChildOf(_list.Transform);
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
        Items = Array.Empty<Button>();
        if (wasSelectedInside) EventSystem.Current.SetSelected(SceneObject);
    }

    void Choose(int index)
    {
        Hide();
        Value = index;
    }

    Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
