/*
 * Plays the showcase scene on a headless frame loop and checks health, focus, sound and
 * localization together with the commands in the draw list. The constructor builds the scene for
 * each test, and the helpers feed pointer and key states to the host one tick at a time. Nothing
 * happens between ticks, so a test must tick or run the host before it looks at a result that
 * takes time, such as a fade. Controls are looked up in the live scene, and their positions are
 * read from their rects.
 */
using System.Numerics;
using Desktop.Showcase;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests.Showcase;

/// <summary>The showcase built headless, as the window would show it, driven by injected pointer and keys.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so the host and the changes made
    /// through it belong to one test.
    /// </summary>
    readonly HeadlessHost _host = new();

    /// <summary>
    /// The order matters: content comes first, and the scene must be registered before it can be
    /// loaded by name. The three frames let it build and draw before a test looks at it.
    /// </summary>
    public ShowcaseSceneTests()
    {
        _host.LoadContent();
        ShowcaseScene.Register();
        SceneDirector.LoadScene(ShowcaseScene.Name);
        _host.StepFrames(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws when no creature or more than one has the name, so a renamed creature fails
    /// here and not in a later assertion.
    /// </summary>
    static ShowcaseEnemy Enemy(string name) => SceneObject.FindObjectsOfType<ShowcaseEnemy>().Single(e => e.DisplayName == name);

    /// <summary>
    /// The clickable button belongs to the creature's EnemyHud, not to the creature, so it is found
    /// through the HUD that points back at it.
    /// </summary>
    static Button TargetOf(ShowcaseEnemy enemy) =>
        (Button)SceneObject.FindObjectsOfType<EnemyHud>().Single(h => h.Enemy == enemy).Target!;

    static SettingsPanel Settings => SceneObject.FindObjectOfType<SettingsPanel>()!;

    /// <summary>
    /// Sets the position and the left button, then runs one frame so that the game sees exactly
    /// this state.
    /// </summary>
    void Pointer(Vector2 at, bool down)
    {
        _host.Input.PointerPosition = at;
        _host.Input.MouseButtons[0] = down;
        _host.Tick();
    }

    /// <summary>
    /// The first frame brings the pointer there with the button up, which makes the second a fresh
    /// press; the third lets go and completes the click.
    /// </summary>
    void Click(Vector2 at)
    {
        Pointer(at, false);
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>
    /// The second tick shows the key as released, so pressing the same key again counts as a new
    /// press.
    /// </summary>
    void Key(string key)
    {
        _host.Input.KeysDown.Add(key);
        _host.Tick();
        _host.Input.KeysDown.Remove(key);
        _host.Tick();
    }

    static Vector2 CentreOf(Component c) => c.SceneObject.Rect().WorldCenter;

    [Fact]
    public void The_scene_builds_without_errors_and_draws_its_title()
    {
        Assert.Equal(ShowcaseScene.Name, SceneDirector.ActiveSceneName);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
        Assert.Empty(_host.Log.Lines(LogLevel.Warning));
        Assert.Equal(2, SceneObject.FindObjectsOfType<ShowcaseEnemy>().Count);
        Assert.Equal(CardSprites.Hand.Length, SceneObject.FindObjectsOfType<HandCard>().Count);

        var commands = _host.DrawList.Commands;
        Assert.NotEmpty(commands);
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == "Lanternfall");
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == "Settings");
        // The hand's faces are drawn from the sprites the scene registered.
        foreach (var (sprite, _) in CardSprites.Hand)
            Assert.Contains(commands, c => c.Kind == DrawKind.Sprite && c.Sprite == sprite);
        // Every sprite drawn is a real one, not the placeholder for a missing name.
        var missing = commands.Where(c => c.Kind == DrawKind.Sprite && !SpriteRegistry.Current.Contains(c.Sprite!)).Select(c => c.Sprite).Distinct();
        Assert.Empty(missing);
    }

    [Fact]
    public void Clicking_a_creature_lowers_its_health_and_shows_a_damage_number()
    {
        var warden = Enemy("Thorn Warden");
        var wisp = Enemy("Wick Wisp");
        var at = CentreOf(TargetOf(warden));
        // Makes sure the click point is on the target, so a failure below concerns the hit and not
        // the aim.
        Assert.True(TargetOf(warden).SceneObject.Rect().ContainsScreenPoint(at));

        Click(at);

        // The click spans three frames but must take off HitDamage just once.
        Assert.Equal(warden.MaxHealth - warden.HitDamage, warden.Health);
        Assert.Equal(wisp.MaxHealth, wisp.Health);
        var number = Assert.Single(SceneObject.FindObjectsOfType<DamageNumber>());
        Assert.Equal(warden.HitDamage.ToString(), number.GetComponent<Text>()!.Value);
        Assert.Contains(_host.DrawList.Commands, c => c.Kind == DrawKind.Text && c.Text == warden.HitDamage.ToString());
        Assert.Contains("event:/SFX/Batalha/Golpe", _host.Audio.OneShots);

        // The trailing bar catches up, and the number fades and removes itself.
        _host.RunFor(2f);
        // Health drops at once while TrailingHealth follows over time, so the two are compared
        // only after two seconds of frames.
        Assert.Equal(warden.Health, warden.TrailingHealth, 3);
        Assert.Empty(SceneObject.FindObjectsOfType<DamageNumber>());
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_creature_knocked_out_gets_back_up_with_full_health()
    {
        var wisp = Enemy("Wick Wisp");
        var at = CentreOf(TargetOf(wisp));
        // Rounds up, since a last partial hit still counts: 50 health at 12 a hit would be 4.17,
        // so 5 clicks. The cast to float keeps the division from dropping the fraction. Health
        // must then stop at exactly 0 even when the last hit overshoots.
        int hits = (int)MathF.Ceiling(wisp.MaxHealth / (float)wisp.HitDamage);
        for (int i = 0; i < hits; i++) Click(at);
        Assert.Equal(0, wisp.Health);

        // Hits while it is down do nothing.
        Click(at);
        Assert.Equal(0, wisp.Health);

        _host.RunFor(3.5f);
        // Compared to three decimals, as health is back at its maximum after frames of elapsed
        // time.
        Assert.Equal(wisp.MaxHealth, wisp.Health, 3);
        Click(at);
        Assert.Equal(wisp.MaxHealth - wisp.HitDamage, wisp.Health, 3);
    }

    [Fact]
    public void Enter_on_the_keyboards_first_target_hits_that_creature()
    {
        var wisp = Enemy("Wick Wisp");
        // Nothing has been selected by the test, so the scene itself must start the keyboard on
        // this creature.
        Assert.Same(TargetOf(wisp).SceneObject, EventSystem.Current.CurrentSelected);

        Key("return");

        Assert.Equal(wisp.MaxHealth - wisp.HitDamage, wisp.Health);
    }

    [Fact]
    public void Enter_on_Play_opens_the_window_and_Escape_closes_it_giving_the_keyboard_back()
    {
        var settings = Settings;
        settings.Play!.Select();
        Assert.False(settings.Modal!.IsOpen);

        Key("return");
        Assert.True(settings.Modal.IsOpen);
        // The selection has to leave Play while the window is open, or the next Enter would press
        // the button behind it.
        Assert.NotSame(settings.Play.SceneObject, EventSystem.Current.CurrentSelected);
        _host.RunFor(0.3f);
        Assert.Contains(_host.DrawList.Commands, c => c.Kind == DrawKind.Text && c.Text == "Lanternfall is being built");
        Assert.Contains(_host.DrawList.Commands, c => c.Kind == DrawKind.Sprite && c.Sprite == "icon_campfire");
        Assert.True(SpriteRegistry.Current.Contains("icon_campfire"));

        Key("escape");
        Assert.False(settings.Modal.IsOpen);
        Assert.Same(settings.Play.SceneObject, EventSystem.Current.CurrentSelected);
        // Looked at right after the key's two ticks, so the text must vanish without a closing
        // delay.
        Assert.DoesNotContain(_host.DrawList.Commands, c => c.Kind == DrawKind.Text && c.Text == "Lanternfall is being built");

        // And it opens again.
        Key("return");
        Assert.True(settings.Modal.IsOpen);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_window_closes_with_its_button_and_a_click_outside()
    {
        var settings = Settings;
        settings.Play!.Select();
        Key("return");
        _host.RunFor(0.3f);
        var close = settings.Modal!.SceneObject.Transform.Find("Close Button")!.SceneObject;
        Click(close.Rect().WorldCenter);
        Assert.False(settings.Modal.IsOpen);

        // Play is not selected again here, so this Enter works only if closing by the button gave
        // the selection back to it.
        Key("return");
        Assert.True(settings.Modal.IsOpen);
        _host.RunFor(0.3f);
        // Over a creature, outside the window: the window closes and the creature is not hit.
        var warden = Enemy("Thorn Warden");
        var overHead = new Vector2(950, 200);
        // These two checks give the click its meaning: the point is on the creature and outside
        // the window, so the hit would land if the window let the click through.
        Assert.True(TargetOf(warden).SceneObject.Rect().ContainsScreenPoint(overHead));
        Assert.False(settings.Modal.SceneObject.Rect().ContainsScreenPoint(overHead));
        Click(overHead);
        Assert.False(settings.Modal.IsOpen);
        Assert.Equal(warden.MaxHealth, warden.Health);
    }

    [Fact]
    public void The_language_dropdown_switches_the_current_language()
    {
        var loc = LocalizationService.Current;
        Assert.True(loc.Languages.Count >= 2, "content/localization should have at least two languages");
        var dropdown = Settings.Language!;
        // The dropdown's value is an index into the same list as the service's CurrentIndex, which
        // lets the two be compared directly.
        Assert.Equal(loc.CurrentIndex, dropdown.Value);
        Assert.Equal(loc.Languages.Count, dropdown.Options.Count);
        // Picks whichever of the first two languages is not current, so the test doesn't depend on
        // the starting language.
        int other = loc.CurrentIndex == 0 ? 1 : 0;

        Click(CentreOf(dropdown));
        Assert.True(dropdown.IsExpanded);
        // The items are clicked only after the list has been expanded by the click before.
        Click(CentreOf(dropdown.Items[other]));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(other, dropdown.Value);
        Assert.Equal(other, loc.CurrentIndex);
        Assert.Equal(loc.Languages[other].Code == "pt" ? "Português" : "English", dropdown.CaptionText!.Value);
        // The window's button speaks the new language too.
        var closeLabel = Settings.Modal!.SceneObject.Transform.Find("Close Button/Label")!.SceneObject.GetComponent<Text>()!;
        // The label is checked against the table and then against the literal word, so a missing
        // key that came back as its own name would not pass.
        Assert.Equal(loc.Get("button_back"), closeLabel.Value);
        Assert.Equal(loc.Languages[other].Code == "pt" ? "Voltar" : "Back", closeLabel.Value);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_language_dropdown_works_from_the_keyboard()
    {
        var loc = LocalizationService.Current;
        var dropdown = Settings.Language!;
        dropdown.Select();
        int start = loc.CurrentIndex;

        // Escape closes the list and keeps the language.
        Key("return");
        Assert.True(dropdown.IsExpanded);
        // Moves towards the other of the first two entries: down from index 0, otherwise up. The
        // move alone must not switch the language, since Escape follows and the index has to be
        // unchanged.
        Key(start == 0 ? "down" : "up");
        Key("escape");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(start, loc.CurrentIndex);
        Assert.Same(dropdown.SceneObject, EventSystem.Current.CurrentSelected);

        Key("return");
        Assert.True(dropdown.IsExpanded);
        Key(start == 0 ? "down" : "up");
        Key("return");

        Assert.False(dropdown.IsExpanded);
        // The same moves ending in Enter do commit the choice, and the selection returns to the
        // dropdown both ways.
        Assert.NotEqual(start, loc.CurrentIndex);
        Assert.Equal(loc.CurrentIndex, dropdown.Value);
        Assert.Same(dropdown.SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void A_card_under_the_pointer_lifts_over_its_neighbours_and_settles_back_when_left()
    {
        var cards = SceneObject.FindObjectsOfType<HandCard>();
        var middle = cards.Single(c => c.Name.Contains(CardSprites.Hand[1].Face.Name));
        var rt = middle.Rect();
        // Position and sibling index are noted before the pointer arrives, because hovering
        // changes both.
        var rest = rt.AnchoredPosition;
        int restSibling = middle.Transform.SiblingIndex;

        Pointer(rt.WorldCenter, false);
        _host.RunFor(0.3f);
        // After 0.3 seconds the card stands 40 units above its rest and its tilt is gone.
        Assert.Equal(rest.Y + 40, rt.AnchoredPosition.Y, 2);
        Assert.Equal(0, rt.LocalEulerAngles.Z, 2);
        // Lying on top means having the highest sibling index in the hand.
        Assert.True(cards.Where(c => c != middle).All(c => c.Transform.SiblingIndex < middle.Transform.SiblingIndex));

        Pointer(new Vector2(700, 40), false);
        _host.RunFor(0.4f);
        // Exact equality, without a tolerance: the card must land on its rest position, or
        // repeated hovering could make it drift.
        Assert.Equal(rest, rt.AnchoredPosition);
        Assert.Equal(restSibling, middle.Transform.SiblingIndex);
    }

    [Fact]
    public void The_gamepad_opens_and_closes_the_window_through_the_mapped_buttons()
    {
        var settings = Settings;
        settings.Play!.Select();

        // Buttons 0 and 1 must do what Enter and Escape do in the keyboard test, including handing
        // the selection back to Play.
        Key("joystick button 0");
        Assert.True(settings.Modal!.IsOpen);
        Key("joystick button 1");
        Assert.False(settings.Modal.IsOpen);
        Assert.Same(settings.Play.SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void Arrows_walk_from_the_creatures_to_the_hand_and_the_settings()
    {
        var wisp = TargetOf(Enemy("Wick Wisp"));
        var warden = TargetOf(Enemy("Thorn Warden"));
        var settings = Settings;

        Key("right");
        Assert.Same(warden.SceneObject, EventSystem.Current.CurrentSelected);
        Key("right");
        Assert.Same(settings.Music!.SceneObject, EventSystem.Current.CurrentSelected);
        // Three steps down lead from the music switch to Play; the controls passed on the way are
        // not checked.
        Key("down");
        Key("down");
        Key("down");
        Assert.Same(settings.Play!.SceneObject, EventSystem.Current.CurrentSelected);
        Key("left");
        // Any card will do, so the hand can change without breaking the walk. Up from it must
        // still reach the warden.
        Assert.IsType<HandCard>(EventSystem.Current.CurrentSelected!.GetComponent<Selectable>());
        Key("up");
        Assert.Same(warden.SceneObject, EventSystem.Current.CurrentSelected);
        Key("left");
        Assert.Same(wisp.SceneObject, EventSystem.Current.CurrentSelected);
    }

    const string MenuMusic = "event:/Music/Menu";

    [Fact]
    public void The_menu_music_plays_in_every_fresh_runtime_and_a_reload_keeps_the_one_copy()
    {
        // Single fails on no instance as well as on two, so it covers both silence and doubled
        // music.
        var music = Assert.Single(_host.Audio.InstancesOf(MenuMusic));
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);

        SceneDirector.LoadScene(ShowcaseScene.Name);
        _host.StepFrames(3);

        // Loading the scene again must neither stop the music nor start a second copy over it.
        Assert.Equal(PlaybackState.Playing, Assert.Single(_host.Audio.InstancesOf(MenuMusic)).PlaybackState);
    }

    [Fact]
    public void The_music_switch_mutes_the_music_bus_and_the_volume_slider_sets_the_master_bus()
    {
        var settings = Settings;
        var music = settings.Music!;
        // The slider counts in hundredths of the bus volume, so 0.7 here matches the 70 it starts
        // from below.
        Assert.Equal(0.7f, _host.Audio.GetBusVolume("bus:/Master"), 3);

        settings.Volume!.Select();
        Key("right");
        Assert.True(settings.Volume.Value > 70);
        Assert.Equal(settings.Volume.Value / 100f, _host.Audio.GetBusVolume("bus:/Master"), 3);

        Click(CentreOf(music));
        Assert.False(music.IsOn);
        // The switch mutes only the music bus; the volume slider works on the master bus and is
        // disabled while the music is off.
        Assert.True(_host.Audio.GetBusMute("bus:/Master/Music"));
        Assert.False(settings.Volume.Interactable);
        Assert.Contains(_host.DrawList.Commands, c => c.Kind == DrawKind.Text && c.Text == "Muted");

        Click(CentreOf(music));
        Assert.True(music.IsOn);
        Assert.False(_host.Audio.GetBusMute("bus:/Master/Music"));
        Assert.True(settings.Volume.Interactable);
    }
}
