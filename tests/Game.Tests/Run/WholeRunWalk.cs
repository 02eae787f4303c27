using Drevn.Cards;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Controller;
using Map;
using Map.Navigation;
using Product;
using Scenes;

namespace Game.Tests.Run;

/// <summary>
/// The game from its splash screen on the real scenes of the window, played as a person plays it: keys pressed for
/// whole frames, the screen's state read only to decide the next key.
/// </summary>
public sealed class WholeRunWalk : IDisposable
{
    public readonly HeadlessHost Host = new(1f / 60f, GameProduct.Definition);

    /// <param name="savesFrom">A folder of saves to start with, as a program started again on the same machine finds them.</param>
    public WholeRunWalk(string? savesFrom = null)
    {
        if (savesFrom != null)
            foreach (var file in Directory.GetFiles(savesFrom, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(Host.PersistentFolder, Path.GetRelativePath(savesFrom, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, true);
            }
        Host.LoadContent(assets: true);
        RenderSystem.Current.Enabled = false;
        // As the window registers them.
        ShellScenes.Register();
        WindowBattle.Register();
        RunStart.Register();
    }

    /// <summary>Copies the saves as they are now into <paramref name="folder"/>, for a program started again on them.</summary>
    public void KeepSaves(string folder)
    {
        foreach (var file in Directory.GetFiles(Host.PersistentFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(Host.PersistentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public string Scene => SceneDirector.ActiveSceneName;
    public SceneObject? Selected => EventSystem.Current.CurrentSelected;
    public NavigationScene.References Map => SceneObject.FindObjectOfType<NavigationScene.References>() ?? throw new InvalidOperationException($"no map in '{Scene}'");

    /// <summary>The arrows, Enter and Escape given by the gamepad's d-pad, A and B instead of the keyboard.</summary>
    public bool Gamepad;

    public void Tap(string key)
    {
        if (Gamepad) PadKeys.Hold(Host.Input, key);
        else Host.Input.KeysDown.Add(key);
        Host.Tick();
        if (Gamepad) PadKeys.Release(Host.Input, key);
        else Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    /// <summary>Waits until the named control is selected and usable, then presses Enter on it.</summary>
    public void Press(string control, int maxFrames = 900)
    {
        Host.RunUntil(() => Selected is { } s && s.Name == control && s.GetComponent<Selectable>() is { } c && c.IsInteractable(), maxFrames);
        Tap(KeyboardPlayer.Enter);
    }

    public void WalkTo(string control, string key, int maxPresses = 10)
    {
        for (int i = 0; i < maxPresses && Selected?.Name != control; i++) Tap(key);
        Assert.True(control == Selected?.Name, $"walking {key} to {control} ended on {Selected?.Name ?? "nothing"}");
    }

    /// <summary>From the splash screen to the menu, as a program started anew.</summary>
    public void StartAtMenu()
    {
        SceneDirector.LoadScene(SplashScene.Name);
        Host.Tick();
        Host.RunUntil(() => Scene == MenuScene.Name, 600);
    }

    /// <summary>From the splash screen to the first crossroad of a new story run, the cutscene skipped with the back key.</summary>
    public void StartStoryRun()
    {
        StartAtMenu();
        Press("Begin Button");
        Press("Story Button");
        Press("Play Button");
        Host.RunUntil(() => Scene.StartsWith("Cena", StringComparison.Ordinal), 600);
        Tap(KeyboardPlayer.Escape);
        Host.RunUntil(() => Scene == NavigationScene.Name, 600);
    }

    /// <summary>Waits for the crossroad's cards to settle and answer.</summary>
    public NavigationRoomMono[] Crossroad()
    {
        Host.RunUntil(() => Scene == NavigationScene.Name && Map is { } m && !m.Barrier._blocked && m.RoomCards.Any(HeadlessRun.Choosable), 1200);
        return Map.RoomCards.Where(HeadlessRun.Choosable).ToArray();
    }

    /// <summary>Walks the arrows to the first card of a kind the crossroad offers and takes it with Enter.</summary>
    public NodeType ChooseRoom(Func<NodeType, bool> wanted)
    {
        var card = Crossroad().FirstOrDefault(c => wanted(c._currentBlueprint!.nodeType))
            ?? throw new InvalidOperationException("the crossroad offers " + string.Join(", ", Crossroad().Select(c => c._currentBlueprint!.nodeType)));
        var kind = card._currentBlueprint!.nodeType;
        // From nothing selected the first arrow lands on the first card; from another card the arrows walk toward it.
        var cards = Map.RoomCards;
        int target = Array.IndexOf(cards, card);
        for (int i = 0; i < 8 && Selected != card._button!.SceneObject; i++)
        {
            int at = Array.FindIndex(cards, c => c._button!.SceneObject == Selected);
            Tap(at > target ? KeyboardPlayer.Left : KeyboardPlayer.Right);
        }
        Assert.Equal(card._button!.SceneObject, Selected);
        Tap(KeyboardPlayer.Enter);
        return kind;
    }

    /// <summary>
    /// Plays the battle the scene holds by keys until it is over: the first battle's tutorial paged with Enter, the
    /// cards played (or, when <paramref name="play"/> is false, only the turn ended) until the rewards or the game-over
    /// window open.
    /// </summary>
    public GameplayReferences PlayBattle(bool play = true, int maxFrames = 60_000)
    {
        Host.RunUntil(() => Scene == GameplayScene.Name, 900);
        var battle = SceneObject.FindObjectOfType<GameplayReferences>()!;
        var shell = SceneObject.FindObjectOfType<GameplayShell>()!;
        var player = new KeyboardPlayer { Gamepad = Gamepad };
        ReachPlayerTurn(battle);
        Host.RunUntil(() =>
        {
            if (battle.Rewards?.Window.ActiveSelf == true || shell.GameOverWindow.IsOpen) return true;
            if (battle.PreCombat.AwaitingChoice && Selected is { ActiveInHierarchy: true }) Tap(KeyboardPlayer.Enter);
            else if (battle.CardPanels?.Choose is { IsOpen: true } panel) player.Choose(Host, panel);
            else if (battle.EndTurn._interactable && !battle.Barrier._blocked && !PlaceCardEffectZone._isPlacingCard)
            {
                if (play) player.Act(Host, battle);
                else EndTurn(battle);
            }
            return false;
        }, maxFrames);
        return battle;
    }

    /// <summary>The battle's first player turn, the first battle's tutorial paged with Enter on the way.</summary>
    public void ReachPlayerTurn(GameplayReferences battle)
    {
        var shell = SceneObject.FindObjectOfType<GameplayShell>()!;
        Host.RunUntil(() =>
        {
            if (shell.TutorialWindow.IsOpen && Selected == shell.TutorialNext.SceneObject && shell.TutorialNext.IsInteractable()) Tap(KeyboardPlayer.Enter);
            // The room's modifiers shown before the fight: a tap on the selected fight button declines the challenge.
            else if (battle.PreCombat.AwaitingChoice && Selected is { ActiveInHierarchy: true }) Tap(KeyboardPlayer.Enter);
            return !shell.TutorialWindow.IsOpen && battle.EndTurn._interactable && !battle.Barrier._blocked;
        }, 3000);
    }

    // Down from the hand to the end-turn button, Enter on it.
    void EndTurn(GameplayReferences battle)
    {
        var end = battle.Controller.EndTurnButton.SceneObject;
        if (Selected != end) Tap(KeyboardPlayer.Down);
        else Tap(KeyboardPlayer.Enter);
    }

    /// <summary>
    /// Out of the room open on the map by keys: the rest site's first option taken with Enter and confirmed below it,
    /// any other room left with the back key.
    /// </summary>
    public void LeaveRoom()
    {
        var rooms = Map.Rooms;
        Host.RunUntil(() => rooms.OpenPanel != null && Selected is { ActiveInHierarchy: true }, 900);
        if (rooms.OpenPanel == rooms.RestPanel)
        {
            Press(rooms.RestOptions[0].SceneObject.Name);
            WalkTo(rooms.RestChoose.SceneObject.Name, KeyboardPlayer.Down);
            Tap(KeyboardPlayer.Enter);
        }
        else Tap(KeyboardPlayer.Escape);
        Host.RunUntil(() => rooms.OpenPanel == null, 600);
    }

    /// <summary>Enter on whatever the end-of-battle rewards select, until the map is back.</summary>
    public void TakeRewards()
    {
        Host.RunUntil(() =>
        {
            if (Scene == NavigationScene.Name) return true;
            if (Selected is { ActiveInHierarchy: true } s && s.GetComponent<Selectable>() is { } c && c.IsInteractable()) Tap(KeyboardPlayer.Enter);
            return false;
        }, 3000);
    }

    // --- The mouse -------------------------------------------------------------------------------------------------

    /// <summary>A click (up, down, up over three frames) at the centre of a button on a screen canvas.</summary>
    public void Click(Button target)
    {
        var at = new System.Numerics.Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        foreach (var down in new[] { false, true, false }) Game.Tests.Presentation.PointerDrag.Step(Host, at, down);
    }

    /// <summary>Waits for the one shown, usable button of that name and clicks it.</summary>
    public void Click(string control, int maxFrames = 900)
    {
        Button? target = null;
        Host.RunUntil(() => (target = SceneObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == control && b.SceneObject.ActiveInHierarchy && b.IsInteractable())) != null, maxFrames);
        Click(target!);
    }

    /// <summary>From the splash screen to the first crossroad of a new story run by clicks, the cutscene skipped.</summary>
    public void StartStoryRunByMouse()
    {
        StartAtMenu();
        Click("Begin Button");
        Click("Story Button");
        Click("Play Button");
        Host.RunUntil(() => Scene.StartsWith("Cena", StringComparison.Ordinal), 600);
        Click("Skip Button");
        Host.RunUntil(() => Scene == NavigationScene.Name, 600);
    }

    /// <summary>A click on the first card of a kind the crossroad offers.</summary>
    public NodeType ClickRoom(Func<NodeType, bool> wanted)
    {
        var card = Crossroad().First(c => wanted(c._currentBlueprint!.nodeType));
        Click(card._button!);
        return card._currentBlueprint!.nodeType;
    }

    /// <summary>The battle played by dragging cards and clicking "End turn", the tutorial paged by clicks, until it is over.</summary>
    public GameplayReferences PlayBattleByMouse(int maxFrames = 60_000)
    {
        Host.RunUntil(() => Scene == GameplayScene.Name, 900);
        var battle = SceneObject.FindObjectOfType<GameplayReferences>()!;
        var shell = SceneObject.FindObjectOfType<GameplayShell>()!;
        var tried = new HashSet<(BaseCard, PlaceCardEffectZone)>();
        Host.RunUntil(() =>
        {
            if (battle.Rewards?.Window.ActiveSelf == true || shell.GameOverWindow.IsOpen) return true;
            if (shell.TutorialWindow.IsOpen)
            {
                if (shell.TutorialNext.SceneObject.ActiveInHierarchy && shell.TutorialNext.IsInteractable()) Click(shell.TutorialNext);
            }
            else if (battle.EndTurn._interactable && !battle.Barrier._blocked && !PlaceCardEffectZone._isPlacingCard
                     && battle.CardPanels?.Choose is not { IsOpen: true } && !battle.PreCombat.AwaitingChoice)
                Game.Tests.Presentation.PointerDrag.Play(Host, battle, tried);
            return false;
        }, maxFrames);
        return battle;
    }

    public void Dispose() => Host.Dispose();
}
