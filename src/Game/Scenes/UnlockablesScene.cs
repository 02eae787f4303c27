/*
 * Builds the screen shown at a run's end and hands its widgets, assets and message keys to an
 * UnlockEndRunManager, which drives the sequence. Build first lays out the figures, the message
 * window, the card viewer and the fade, then fills the manager's fields, then connects the events.
 * The continue button calls NextSegment, while closing the message window or the card viewer calls
 * ContinueSequence. The selected button follows the message window as it opens and closes, so that
 * a controller has a button to act on.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.SceneManagement;
using Engine;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>"UnlockablesScene": the end of a run's figures, a newly reached difficulty, the cards the next story
/// difficulty brings, then back to "Menu".</summary>
public static class UnlockablesScene
{
    public const string Name = "UnlockablesScene";

    /// <summary>
    /// Does nothing when the name is already taken. Assets are looked up anew by the factory, so
    /// each build reads the database as it stands then.
    /// </summary>
    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, () => Build(ShellAssets.FromDatabase()));
    }

    public static UnlockEndRunManager Build(ShellAssets a)
    {
        var root = new SceneObject(Name);
        ShellServices.Ensure(a.RunState);
        var services = ShellUi.Services(root.Transform);
        var canvas = Canvas.Create("Unlock canvas");
        canvas.Transform.SetParent(root.Transform, false);
        ShellUi.Fill(ShellUi.Layer("Background", canvas.Transform), Palette.Background);
        var lantern = UiObject.Create("Lantern", canvas.Transform);
        CanvasPlacement.PlaceCentre(lantern.Rect(), new Vector2(1460, 470), new Vector2(300, 400));
        lantern.AddComponent<Image>().Sprite = ShellPictures.Lantern;
        ShellUi.Label(canvas.Transform, "Title", "unlock_title", new Vector2(0, 80), new Vector2(1920, 90), TypeScale.Display, Palette.Text, true, TextAnchor.MiddleCenter);
        var figures = ShellUi.Panel("Figures", canvas.Transform, new Vector2(260, 230), new Vector2(860, 620));
        // One row of the figures panel, placed by its top edge: the four rows step by 70 (40, 110,
        // 180, 250), and the artifact list fills the space from 310 to 600 in the 620-high panel.
        Text Line(string name, float y) => ShellUi.Text(figures.Transform, name, new Vector2(50, y), new Vector2(760, 50), TypeScale.Heading, Palette.Text, true);
        var character = Line("Character", 40);
        var cards = Line("Cards", 110);
        var time = Line("Time", 180);
        var artifacts = Line("Artifacts", 250);
        var artifactList = ShellUi.Text(figures.Transform, "Artifact list", new Vector2(70, 310), new Vector2(740, 290), TypeScale.Body, Palette.MutedText);
        var next = ShellUi.Button(canvas.Transform, "Next Button", "button_continue", new Vector2(760, 900), new Vector2(400, 96), Palette.Gold, TypeScale.Heading);

        var message = ShellUi.Modal("Message window", canvas.Transform, new Vector2(900, 420), "unlock_new_difficulty_title", out var body);
        var messageText = ShellUi.Text(body.Transform, "Message", new Vector2(60, 110), new Vector2(780, 160), TypeScale.Heading, Palette.Text, false, TextAnchor.MiddleCenter);
        // Centred in the 900-wide window: 270 + 360 + 270.
        var close = ShellUi.Button(body.Transform, "Close Button", "button_continue", new Vector2(270, 300), new Vector2(360, 80), Palette.Gold);
        // The button only closes the window; the sequence goes on through the Closed handlers
        // added further down, which the back key reaches too by pressing this button.
        close.OnClick.AddListener(message.Close);
        // Its one button is the way on: the back key (and B) press it too.
        var back = message.SceneObject.AddComponent<BackKeyCloses>();
        back._button = close;
        back._gamepadBack = true;

        // The card viewer gets a canvas of its own because its sort order differs from that of the
        // screen's canvas.
        var panels = Canvas.Create("Unlock panels", GameplayCardPanels.SortOrder);
        panels.Transform.SetParent(root.Transform, false);
        var pools = UiObject.Create("Pools", panels.Transform);
        // Inactive, so whatever is parented under the pool stays hidden and idle until it is moved
        // out.
        pools.SetActive(false);
        var viewer = GameplayCardPanels.DeckViewer(panels.Transform, pools.Transform);

        var fadeObject = ShellUi.Layer("Fade", canvas.Transform);
        var fade = ShellUi.Fill(fadeObject, Palette.Background);
        // The fade covers the whole canvas; as a raycast target it would take the clicks meant for
        // the buttons.
        fade.RaycastTarget = false;

        var loader = root.AddComponent<LoadScene>();
        var manager = root.AddComponent<UnlockEndRunManager>();
        manager._loadScene = loader;
        // The scene is named by MenuScene's own constant, so a rename there carries over.
        manager._nextScene = MenuScene.Name;
        manager._fadeImage = fade;
        manager._fadeDuration = 0.8f;
        manager._loadSaveSO = a.RunState;
        manager._playerHealthSO = a.PlayerSlot;
        manager._singleDeckData = a.Deck._playerCards;
        manager._character = character;
        manager._cards = cards;
        manager._time = time;
        manager._artifacts = artifacts;
        manager._artifactList = artifactList;
        manager._nextSegmentButtonText = next.GetComponentInChildren<Text>();
        // The button's label is the screen's to write: no key of its own.
        next.GetComponentInChildren<LocalizedDescriptionText>()!.Enabled = false;
        manager._message = messageText;
        manager._messageModal = message;
        // Keys end in 0 to 4 and sit at the matching index: element 3 is
        // "unlock_message_campaign_3". The roguelike array follows the same order, so both must
        // keep it and need a text for each number.
        manager._messagesCampaign = Enumerable.Range(0, 5).Select(d => "unlock_message_campaign_" + d).ToArray();
        manager._messagesRoguelike = Enumerable.Range(0, 5).Select(d => "unlock_message_roguelike_" + d).ToArray();
        // Found by name: the modal must keep a direct child called "Title", or this line throws.
        manager._messageTitle = message.SceneObject.Transform.Find("Title")!.GetComponent<LocalizedDescriptionText>();
        manager._allCards = a.AllCards;
        manager._deckVisualizerManager = viewer;
        manager._deckVisualizerWindow = viewer._panel;
        manager._unlockedDeckData = a.UnlockedCards;
        manager._saveCharacterSetter = a.CharacterSave;
        manager._unlockedNewDifficulty = a.UnlockedNewDifficulty;
        manager._waitForNextSegment = true;
        manager._playTime = TrackedPlayTime.Instance;
        next.OnClick.AddListener(manager.NextSegment);
        // Added before the selection handler on the same event, so the sequence moves on first and
        // the continue button is selected afterwards.
        message.Closed += manager.ContinueSequence;
        // The viewer's close button is recognised by its object name alone; under another name,
        // closing the viewer would no longer continue the sequence.
        foreach (var button in viewer._panel!.GetComponentsInChildren<Button>(true))
            if (button.Name == "Close") button.OnClick.AddListener(manager.ContinueSequence);
        // Needs the input handler on the object that ShellUi.Services returns; a missing one would
        // fail only when a handler below first uses it.
        var selection = services.GetComponent<Drevn.Controller.ControllerInputHandler>()!;
        message.Opened += () => selection.SetNewSelectedObject(close.SceneObject);
        message.Closed += () => selection.SetNewSelectedObject(next.SceneObject);
        // The first selection waits for the scene's start, when the whole tree has been built.
        root.AddComponent<CallOnStart>().Call = () => selection.SetNewSelectedObject(next.SceneObject);
        return manager;
    }
}
