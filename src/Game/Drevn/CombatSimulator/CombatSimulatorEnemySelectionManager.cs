/*
 * Keeps the roster page, the draggable items and the selected battle's line-up in step. Start
 * empties the line-up, fills the first view and names the items; ChangePage later refills the same
 * portraits from another stretch of the enemy list. Drop cells report placements and removals
 * through AddEnemy, which writes to the line-up and switches the start button. Items ask
 * AlreadyHasClone before copying or discarding themselves, so Start's naming must come before any
 * paging or dragging.
 */
using Drevn.Battle;
using Drevn.Enemy;
using Drevn.Rewards;
using Drevn.UI.Compedium;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Drevn.CombatSimulator;

/// <summary>
/// The combat simulator's roster and line-up: nine portraits a page with draggable items over them, the four cells of
/// the enemy grid, and the start button that is usable while the line-up holds an enemy.
/// </summary>
public class CombatSimulatorEnemySelectionManager : Component
{
    public const int PerPage = 9;

    public List<EnemyDataSO?> _enemyDataSOList = new();
    public SelectedBattleSO? _selectedBattleSO;
    public RewardTierGroup? _defaultRewardGroup;
    public Transform? _dragDataParent;
    public Image?[] _fixedPortraits = Array.Empty<Image?>();
    public DragEnemyData?[] _dragData = Array.Empty<DragEnemyData?>();
    public int _currentPage;
    public Button? _left, _right;
    public Button? _startButton;

    /// <summary>Raised after the shown page changed (the page label follows it).</summary>
    public event Action? PageChanged;
    /// <summary>Raised after the line-up changed (the start button may have switched).</summary>
    public event Action? LineUpChanged;

    /// <summary>
    /// Rounds up: 9 entries give (9 + 8) / 9 = 1 page, 10 give 2. An empty list still counts as one
    /// page, which keeps the upper bound in ChangePage from falling below 0.
    /// </summary>
    public int PageCount => Math.Max(1, (_enemyDataSOList.Count + PerPage - 1) / PerPage);

    InitialEnemiesSO? LineUp => _selectedBattleSO?._selectedInitialBattleSO;

    protected override void Start()
    {
        if (_startButton != null) _startButton.Interactable = false;
        if (_selectedBattleSO != null) _selectedBattleSO._rewardGroup = _defaultRewardGroup;
        // The line-up belongs to the selected battle, not to this component, so enemies it already
        // holds are taken out to match the empty grid.
        if (LineUp is { } lineUp)
            foreach (var cell in Cells) lineUp.ChangeCombatEnemiesSO(null, cell);

        // Only as many entries as there are portraits: the later ones are on the next pages.
        char letter = 'A';
        for (int i = 0; i < _fixedPortraits.Length; i++)
        {
            int index = i + PerPage * _currentPage;
            var item = i < _dragData.Length ? _dragData[i] : null;
            var entry = index < _enemyDataSOList.Count ? _enemyDataSOList[index] : null;
            SetPortrait(_fixedPortraits[i], entry, item);
            if (item == null) continue;
            // The letter gives RosterItems its sort order: two items both named "Item" become
            // "AItem" and "BItem". Roster copies take over the full name, so they keep the slot
            // and can be recognised by AlreadyHasClone.
            item.SceneObject.Name = letter + item.SceneObject.Name;
            letter++;
        }
        UpdateArrows();
        PageChanged?.Invoke();
    }

    /// <summary>
    /// Start clears exactly these cells, so a drop area whose _position is not listed would keep
    /// its old enemy.
    /// </summary>
    public static readonly Vector2Int[] Cells = { new(0, 0), new(0, 1), new(1, 0), new(1, 1) };

    public void ChangePage(int step)
    {
        // Steps past either end stay put: with 20 entries there are 3 pages, and +1 on page 2
        // remains 2.
        _currentPage = Math.Clamp(_currentPage + step, 0, PageCount - 1);
        UpdateArrows();
        // The items are looked up afresh because _dragData may hold ones since placed or
        // destroyed; a roster copy with the same name sorts into the same slot.
        var items = RosterItems();
        for (int i = 0; i < _fixedPortraits.Length && i < items.Count; i++)
        {
            int index = i + PerPage * _currentPage;
            var entry = index < _enemyDataSOList.Count ? _enemyDataSOList[index] : null;
            // Past the end of the list the entry is null, which blanks the portrait and its item
            // on a part-filled last page.
            SetPortrait(_fixedPortraits[i], entry, items[i]);
        }
        PageChanged?.Invoke();
    }

    void UpdateArrows()
    {
        if (_left != null) _left.Interactable = _currentPage != 0;
        if (_right != null) _right.Interactable = _currentPage + 1 != PageCount;
    }

    /// <summary>The roster's unplaced items, in roster order (their names start with their letter).</summary>
    public List<DragEnemyData> RosterItems()
    {
        var items = new List<DragEnemyData>();
        if (_dragDataParent == null) return items;
        foreach (var item in _dragDataParent.SceneObject.GetComponentsInChildren<DragEnemyData>(true))
            if (item.IsPresent && item._currentDropArea == null) items.Add(item);
        items.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
        return items;
    }

    /// <summary>
    /// A null enemy empties the cell, which is how DropEnemyData.RemoveEnemy uses it.
    /// </summary>
    public void AddEnemy(EnemyDataSO? enemy, Vector2Int cell)
    {
        var lineUp = LineUp;
        lineUp?.ChangeCombatEnemiesSO(enemy, cell);
        // The whole line-up is asked, so removing one of two enemies leaves the button usable.
        if (_startButton != null) _startButton.Interactable = lineUp != null && lineUp.HasEnemyData();
        LineUpChanged?.Invoke();
    }

    public bool AlreadyHasClone(string name) => AlreadyHasClone(name, null);

    /// <summary>As <see cref="AlreadyHasClone(string)"/>, not counting <paramref name="except"/>.</summary>
    public bool AlreadyHasClone(string name, DragEnemyData? except)
    {
        if (_dragDataParent == null) return false;
        foreach (var item in _dragDataParent.SceneObject.GetComponentsInChildren<DragEnemyData>(true))
            if (item != except && item.IsPresent && item._currentDropArea == null && item.SceneObject.Name == name) return true;
        return false;
    }

    public void SetPortrait(Image? portrait, EnemyDataSO? enemy, DragEnemyData? item)
    {
        // The picture and name come from a copy, while the item also gets the asset, the one later
        // placed in the line-up.
        var copy = enemy?.CreateEnemyClone();
        if (copy == null)
        {
            if (portrait != null)
            {
                portrait.Enabled = false;
                Figure(portrait)?.Clear();
                Label(portrait)?.SceneObject.SetActive(false);
            }
            item?.Show(null, null);
            return;
        }
        string name = copy._healthData?._name ?? "";
        if (portrait != null)
        {
            portrait.Enabled = true;
            Portrait.Show(copy, portrait, Figure(portrait)?.Puppet);
            if (portrait.Transform.ChildCount > 0)
            {
                var label = portrait.Transform.GetChild(0).SceneObject;
                // Blanking a slot switches its label off, so a refilled slot must switch it on
                // again.
                label.SetActive(true);
                label.GetComponent<LocalizedDescriptionText>()?.SetText(name);
            }
        }
        item?.Show(enemy, copy);
    }

    /// <summary>
    /// The label is by convention the portrait's first child; null when there is no child or it
    /// lacks the text component.
    /// </summary>
    static LocalizedDescriptionText? Label(Image portrait) =>
        portrait.Transform.ChildCount > 0 ? portrait.Transform.GetChild(0).SceneObject.GetComponent<LocalizedDescriptionText>() : null;

    static FigureSlot? Figure(Image portrait) => portrait.GetComponent<FigureSlot>();
}

/// <summary>The drawn figure beside a picture, for enemies that have no portrait picture.</summary>
public class FigureSlot : Component
{
    public PuppetPortrait? Puppet;

    /// <summary>
    /// Drops only the shown puppet; the slot keeps its PuppetPortrait for the next enemy.
    /// </summary>
    public void Clear()
    {
        if (Puppet != null) Puppet.Puppet = null;
    }
}
