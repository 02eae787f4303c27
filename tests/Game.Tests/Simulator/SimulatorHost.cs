/*
 * Loads the menu scene into a shell host, opens its combat simulator and turns test gestures into
 * pointer input, one frame at a time. The constructor creates the shell and hands over to
 * OpenMenu, which a test can call again for a second visit in the same shell. The properties look
 * the manager up on each access, so they show the state left by the latest drag.
 */
using System.Numerics;
using Drevn.CombatSimulator;
using Engine;
using Engine.UI;
using Game.Tests.Shell;
using Scenes;

namespace Game.Tests.Simulator;

/// <summary>The menu's combat simulator on the real content, driven by the pointer and keys.</summary>
public sealed class SimulatorHost : IDisposable
{
    public readonly ShellHost Shell;
    public MenuScene.Parts Menu = null!;

    public SimulatorHost(Action<SimulatorScreen.Parts>? beforeOpen = null, string? persistentFolder = null)
    {
        Shell = new ShellHost(persistentFolder);
        OpenMenu(beforeOpen);
    }

    public void OpenMenu(Action<SimulatorScreen.Parts>? beforeOpen = null)
    {
        // The tick lets the loaded scene come up before its parts are looked for. beforeOpen runs
        // ahead of Open, so a changed roster is in place when the simulator fills its pages.
        Shell.Load(MenuScene.Name);
        Shell.Host.Tick();
        Menu = Shell.Find<MenuBackKey>().Parts;
        Menu.Transitions.setupMenu();
        beforeOpen?.Invoke(Menu.Simulator);
        Menu.Simulator.Open();
        Shell.Host.Tick();
    }

    public SimulatorScreen.Parts P => Menu.Simulator;
    public CombatSimulatorEnemySelectionManager M => P.Manager;
    public Drevn.Enemy.InitialEnemiesSO LineUp => M._selectedBattleSO!._selectedInitialBattleSO!;

    /// <summary>Every item that is still there, placed or not.</summary>
    public List<DragEnemyData> Items => M._dragDataParent!.SceneObject.GetComponentsInChildren<DragEnemyData>(true).Where(i => i.IsPresent).ToList();
    public List<DragEnemyData> Placed => Items.Where(i => i._currentDropArea != null).ToList();
    public List<Drevn.Enemy.EnemyDataSO?> RosterEnemies => M.RosterItems().Select(i => i._enemyDataSO).ToList();

    /// <summary>
    /// Single throws unless exactly one cell has the position. x picks the row and y the slot in
    /// it: Cell(0, 1) is _frontRow[1].
    /// </summary>
    public DropEnemyData Cell(int x, int y) => P.Cells.Single(c => c._position == new Vector2Int(x, y));

    public static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    void Pointer(Vector2 at, bool down)
    {
        Shell.Host.Input.PointerPosition = at;
        Shell.Host.Input.MouseButtons[0] = down;
        Shell.Host.Tick();
    }

    /// <summary>Presses on <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        // A frame with the button up comes first, so that the next one counts as a new press.
        Pointer(from, false);
        Pointer(from, true);
        for (int k = 1; k <= 4; k++) Pointer(Vector2.Lerp(from, to, k / 4f), true);
        Pointer(to, false);
        Shell.Host.Tick();
    }

    public void Drag(Component from, Component to) => Drag(At(from), At(to));

    public void Dispose() => Shell.Dispose();
}
