using Drevn.CombatSimulator;
using Engine;
using Engine.Input;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The simulator without a mouse: confirm on a portrait picks its enemy up, confirm on a cell puts it there (or takes
/// a placed enemy up again), confirm on the discard area throws the held enemy away. It goes through the same drop
/// code as a drag. The back key closes the deck editor, or lets go of a held enemy, or leaves the simulator.
/// </summary>
public sealed class SimulatorKeys : Component
{
    public SimulatorScreen.Parts Parts = null!;
    /// <summary>The enemy picked up by the keyboard or gamepad, waiting for a cell.</summary>
    public DragEnemyData? Held;
    bool _pressed = true;

    // A press already held when the simulator opens is not a press for it; one that starts on its first frame is.
    protected override void OnEnable() => _pressed = Drevn.Return.BackKeyPress.Held;

    // One reader for every back press of the simulator, so that one press never closes two things.
    protected override void Update()
    {
        bool back = Drevn.Return.BackKeyPress.ReadKeyOrPad(ref _pressed);
        if (!back) return;
        if (Parts.DeckWindow.IsOpen)
        {
            if (Parts.DeckClose.IsInteractable()) Parts.DeckClose.OnClick.Invoke();
        }
        else if (Held != null) Drop();
        else if (Parts.Back.IsInteractable()) Parts.Back.OnClick.Invoke();
    }

    /// <summary>Confirm on roster tile <paramref name="index"/>: its enemy is held.</summary>
    public void PickTile(int index)
    {
        var items = Parts.Manager.RosterItems();
        if (index < 0 || index >= items.Count || items[index]._enemyDataSO == null) return;
        Hold(items[index]);
    }

    /// <summary>Confirm on a cell or the discard area: the held enemy goes there; with none held, a placed one is taken up.</summary>
    public void ChooseCell(DropEnemyData cell)
    {
        if (Held is { IsPresent: true } held)
        {
            Place(held, cell);
            return;
        }
        Drop();
        if (!cell._killArea && cell._currentDrop is { IsPresent: true } placed) Hold(placed);
    }

    /// <summary>Moves an item onto a cell as a drag would: lifted, dropped there, let go.</summary>
    public void Place(DragEnemyData item, DropEnemyData cell)
    {
        Drop();
        item.Lift();
        cell.Receive(item);
        item.Settle();
    }

    void Hold(DragEnemyData item)
    {
        Drop();
        Held = item;
        Mark(item, true);
        Parts.Hint.GetComponent<LocalizedDescriptionText>()?.SetText("simulator_hint_choose_cell");
    }

    /// <summary>Lets go of the held enemy, leaving it where it is.</summary>
    public void Drop()
    {
        if (Held != null) Mark(Held, false);
        Held = null;
        if (Parts?.Hint != null) Parts.Hint.GetComponent<LocalizedDescriptionText>()?.SetText("simulator_hint");
    }

    // A held roster item shows over its portrait; a held placed one glows.
    static void Mark(DragEnemyData item, bool held)
    {
        if (!item.IsPresent) return;
        if (item._image != null) item._image.BorderColor = held ? Palette.Energy : Palette.Gold;
        if (item._image != null) item._image.BorderWidth = held ? 6 : 3;
        if (item._currentDropArea == null && item._canvasGroup != null) item._canvasGroup.Alpha = held ? DragEnemyData.DraggedAlpha : 0;
    }
}

/// <summary>The deck editor's buttons in pages of a grid, with arrows, a page label and the deck's size.</summary>
public sealed class DeckEditorPages : Component
{
    public SelectCombatSimulatorCardsPoolManager Editor = null!;
    public Button Previous = null!, Next = null!;
    public Text PageText = null!, CountText = null!;
    public Button[] Tabs = Array.Empty<Button>();
    /// <summary>The row above the cards (tabs, reset, close); the page arrows make the row below.</summary>
    public Selectable[] TopRow = Array.Empty<Selectable>();
    public int Page;
    int _selectedIndex = -1;
    bool _listening;

    public int PerPage => SimulatorScreen.EditorColumns * SimulatorScreen.EditorRows;
    public int PageCount => Math.Max(1, (Editor._instanceCards.Count + PerPage - 1) / PerPage);

    protected override void OnEnable()
    {
        if (_listening) return;
        EventSystem.Current.SelectionChanged += Remember;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        EventSystem.Current.SelectionChanged -= Remember;
        _listening = false;
    }

    // Which card button the keyboard is on, so a rebuilt view (a card removed) keeps the place.
    void Remember(SceneObject? _, SceneObject? now)
    {
        if (now?.GetComponent<SelectCombatSimulatorCards>() is { } card) _selectedIndex = Editor._instanceCards.IndexOf(card);
    }

    // The keys stay inside the editor: the tabs, the shown page's buttons in their rows, the arrows.
    void Wire()
    {
        var rows = new List<IReadOnlyList<Selectable?>> { TopRow };
        var buttons = Editor._instanceCards;
        for (int start = Page * PerPage; start < Math.Min(buttons.Count, (Page + 1) * PerPage); start += SimulatorScreen.EditorColumns)
        {
            var row = new List<Selectable?>();
            for (int k = start; k < Math.Min(buttons.Count, start + SimulatorScreen.EditorColumns); k++) row.Add(buttons[k]._button);
            rows.Add(row);
        }
        rows.Add(new Selectable?[] { Previous, Next });
        KeyGrid.Wire(rows);
    }

    public void Turn(int step)
    {
        Page = Math.Clamp(Page + step, 0, PageCount - 1);
        Refresh();
        var buttons = Editor._instanceCards;
        if (EventSystem.Current.CurrentSelected is not { ActiveInHierarchy: true } && Page * PerPage < buttons.Count)
            buttons[Page * PerPage]._button?.Select();
        KeyGrid.StepOffDisabled(Previous, Next, Page * PerPage < buttons.Count ? buttons[Page * PerPage]._button : Tabs[0]);
    }

    /// <summary>Shows the current page of the built view (each view starts on the page it was on, clamped).</summary>
    public void Refresh()
    {
        var buttons = Editor._instanceCards;
        // A removed card's button went back to the pool: the keyboard moves to the one now in its place.
        bool lost = EventSystem.Current.CurrentSelected is { } selected && !selected.ActiveInHierarchy && selected.GetComponent<SelectCombatSimulatorCards>() != null;
        int at = Math.Clamp(_selectedIndex, 0, Math.Max(0, buttons.Count - 1));
        if (lost && buttons.Count > 0) Page = at / PerPage;
        Page = Math.Clamp(Page, 0, PageCount - 1);
        var pitch = new System.Numerics.Vector2(210, 345);
        for (int k = 0; k < buttons.Count; k++)
        {
            var b = buttons[k];
            bool shown = k / PerPage == Page;
            if (b.SceneObject.ActiveSelf != shown) b.SceneObject.SetActive(shown);
            int slot = k % PerPage;
            var centre = new System.Numerics.Vector2(105 + slot % SimulatorScreen.EditorColumns * pitch.X, 172 + slot / SimulatorScreen.EditorColumns * pitch.Y);
            var rect = b.Rect();
            rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0, 1);
            rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new System.Numerics.Vector2(centre.X, -centre.Y);
        }
        Previous.Interactable = Page > 0;
        Next.Interactable = Page < PageCount - 1;
        PageText.Value = SimulatorScreen.PageText(Page, PageCount);
        CountText.Value = SimulatorScreen.DeckSizeText(Editor.DeckCount);
        Wire();
        if (!lost) return;
        if (buttons.Count == 0) Tabs[0].Select();
        else buttons[at]._button?.Select();
    }
}
