/*
 * Covers the settings window and the ways in and out of the menu's windows by keyboard and
 * gamepad. Most tests load the menu in a ShellHost, directly through Settings or with the keys
 * ready through MenuWithKeys, change a control, and then read what was stored, what took effect in
 * the audio and language services, and where the selection rests. Stored values are applied when
 * the menu's GameSettings starts, so a test that needs one must write it to Preferences before the
 * menu is loaded.
 */
using Drevn.Audio;
using Engine;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Shell;

public class SettingsTests
{
    /// <summary>
    /// Loads the menu and runs two frames, so the stored choices have been applied by the time the
    /// component is returned.
    /// </summary>
    static GameSettings Settings(ShellHost s)
    {
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        return s.Find<MenuBackKey>().Parts.GameSettings;
    }

    [Fact]
    public void Choices_are_stored_in_the_data_folder_and_applied_at_the_next_start()
    {
        string folder;
        // The first host is closed before the second opens, because language, preferences and
        // audio are reached through static members.
        using (var first = new ShellHost())
        {
            folder = first.Host.PersistentFolder;
            var settings = Settings(first);
            // Opening the menu alone must store nothing; a key appears only once the player has
            // chosen something.
            Assert.False(Preferences.HasKey(GameSettings.LanguageKey));
            Assert.Equal(0, settings.languageDropdown!.Value);
            // Setting a control's value works like a player's change: its handler stores the
            // choice and applies it at once.
            settings.languageDropdown.Value = 1;
            settings.musicToggle!.IsOn = false;
            settings.musicVolumeSlider!.Value = 40;
            settings.fullScreenToggle!.IsOn = true;
            Assert.Equal("Portuguese", LocalizationService.Current.CurrentLanguage!.Name);
            Assert.True(AudioManager.instance!.musicBus.Mute);
            Assert.True(GameApplication.FullScreen);
            // The file outlives this run's folder clean-up: copy what the next start will read.
            CopyFolder(folder, folder + "-kept");
        }
        using var next = new ShellHost(folder + "-kept");
        // The copied folder belongs to the test, so it is deleted even when a check fails.
        try
        {
            // The language is still English before the menu loads: the stored choice is applied by
            // the settings component, not by starting the host.
            Assert.Equal("English", LocalizationService.Current.CurrentLanguage!.Name);
            var settings = Settings(next);
            Assert.Equal("Portuguese", LocalizationService.Current.CurrentLanguage!.Name);
            Assert.Equal(1, settings.languageDropdown!.Value);
            Assert.False(settings.musicToggle!.IsOn);
            Assert.True(AudioManager.instance!.musicBus.Mute);
            // Only music was switched off, so the effects bus shows that the two settings are
            // stored apart.
            Assert.False(AudioManager.instance.sfxBus.Mute);
            Assert.Equal(40, AudioManager.instance.musicVolume);
            Assert.Equal(40, settings.musicVolumeSlider!.Value);
            Assert.True(GameApplication.FullScreen);
            // Applying the stored values plays no click; picking a language afterwards does.
            Assert.DoesNotContain(next.Host.Audio.Calls, c => c.ToString().Contains(GameSettings.ClickSound));
            settings.languageDropdown.Value = 0;
            Assert.Contains(next.Host.Audio.Calls, c => c.ToString().Contains(GameSettings.ClickSound));
        }
        finally { Directory.Delete(folder + "-kept", true); }
    }

    // Each language is listed by its own name, whichever language the game is in.
    [Theory]
    [InlineData(0, "English")]
    [InlineData(1, "Português")]
    public void The_language_list_names_each_language_in_itself(int chosen, string caption)
    {
        using var s = new ShellHost();
        var settings = Settings(s);
        settings.languageDropdown!.Value = chosen;
        // Applying again while the chosen language is active shows that the list is not translated
        // along with the rest of the menu.
        settings.ApplyStored();
        Assert.Equal(["English", "Português"], settings.languageDropdown.Options.Select(o => o.Text));
        Assert.Equal(caption, settings.languageDropdown.CaptionText!.Value);
    }

    /// <summary>
    /// Copies only the files directly in the folder, without subfolders, and overwrites what is
    /// already there.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void A_stored_language_the_list_does_not_have_keeps_the_current_language(int stored)
    {
        using var s = new ShellHost();
        // The list has the indexes 0 and 1, so -1 lies just before it, 2 just past it and 99 far
        // outside. The value is stored before the menu starts, so it goes through the normal
        // start.
        Preferences.SetInt(GameSettings.LanguageKey, stored);
        var settings = Settings(s);
        Assert.Equal("English", LocalizationService.Current.CurrentLanguage!.Name);
        Assert.Equal(0, settings.languageDropdown!.Value);
        // The same value is now given to the handler directly, which must ignore it too and leave
        // the stored number as it is.
        settings.Language(stored);
        Assert.Equal("English", LocalizationService.Current.CurrentLanguage!.Name);
        Assert.Equal(stored, Preferences.GetInt(GameSettings.LanguageKey));
    }

    [Fact]
    public void An_empty_language_list_keeps_the_language()
    {
        // The component is tested alone, without the menu, because its manager must be null before
        // the tick in which it starts. The stored 1 would mean Portuguese if there were a list.
        using var host = new HeadlessHost();
        host.LoadContent();
        Preferences.SetInt(GameSettings.LanguageKey, 1);
        var settings = new SceneObject("Settings").AddComponent<GameSettings>();
        settings.localizationManager = null;
        host.Tick();
        Assert.Empty(settings.languages);
        Assert.Equal("English", LocalizationService.Current.CurrentLanguage!.Name);
        settings.Language(0);
        Assert.Equal("English", LocalizationService.Current.CurrentLanguage!.Name);
    }

    [Fact]
    public void Switching_the_language_changes_every_text_of_the_menu_at_once()
    {
        using var s = new ShellHost();
        var settings = Settings(s);
        var parts = s.Find<MenuBackKey>().Parts;
        string Label(Button b) => b.GetComponentInChildren<Text>()!.Value;
        Assert.Equal("Story mode", Label(parts.Story));
        parts.StoryPanel.SetActive(true);
        parts.Transitions.campaignObject!.SetActive(true);
        s.Host.StepFrames(2);
        Assert.Equal("Zoroda Vell", parts.StorySelection._characterName!.Value);
        // The third hero is chosen before the switch, so the name read afterwards proves that
        // refreshing the texts does not jump back to the first hero.
        parts.StorySelection.ChangeCharacter(2);
        settings.languageDropdown!.Value = 1;
        Assert.Equal("Modo história", Label(parts.Story));
        Assert.Equal("Configurações", Label(parts.Settings));
        Assert.Equal("Maren Cardo", parts.StorySelection._characterName!.Value);
        // A window hidden while the language changed speaks the new one when it opens.
        parts.SettingsWindow.Open();
        s.Host.Tick();
        var texts = s.Find<MenuBackKey>().SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        // Checks the labels in the whole menu, the settings window included; one left in English
        // would mean a text that missed the change.
        foreach (var english in new[] { "Settings", "Quit", "Music", "Sound effects", "Full screen", "Close", "Story mode" })
            Assert.DoesNotContain(english, texts);
        Assert.Contains("Tela cheia", texts);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_settings_and_switches_the_language()
    {
        using var s = new ShellHost();
        s.MenuWithKeys();
        s.WalkTo("Settings Button", "down");
        s.Tap("return");
        Assert.Equal("Language Dropdown", s.Selected?.Name);
        // The first return opens the list, down moves from row 0 to row 1, and the second return
        // picks it.
        s.Tap("return");
        s.Tap("down");
        s.Tap("return");
        Assert.Equal("Portuguese", LocalizationService.Current.CurrentLanguage!.Name);
        Assert.Equal(1, Preferences.GetInt(GameSettings.LanguageKey));
        s.Tap("escape");
        var parts = s.Find<MenuBackKey>().Parts;
        Assert.False(parts.SettingsWindow.IsOpen);
        Assert.Equal("Settings Button", s.Selected?.Name);
        Assert.Equal("Configurações", parts.Settings.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_row_the_keys_are_on_in_the_open_language_list_is_framed_and_the_others_are_not()
    {
        using var s = new ShellHost();
        var settings = Settings(s);
        var parts = s.Find<MenuBackKey>().Parts;
        parts.SettingsWindow.Open();
        s.Host.StepFrames(2);
        Assert.Equal("Language Dropdown", s.Selected?.Name);
        s.Tap("return");
        s.Tap("down");
        // Gives the highlight time to finish before the colours are compared.
        s.Host.RunFor(0.3f);
        var items = settings.languageDropdown!.Items;
        Assert.Equal(items[1].SceneObject, EventSystem.Current.CurrentSelected);
        var focused = (Image)items[1].TargetGraphic!;
        var other = (Image)items[0].TargetGraphic!;
        // The tint multiplies the border's colour, so the product is what is seen and has to match
        // the palette.
        Assert.Equal(Look.Palette.Text, focused.BorderColor * focused.Tint);
        Assert.True(focused.BorderWidth >= 3);
        // An alpha of 0 hides the row's picture altogether, so only the focused row has a frame.
        Assert.Equal(0, other.Tint.A);
    }

    [Fact]
    public void The_keys_walk_the_settings_top_to_bottom_and_neither_menu_window_lets_them_out_to_the_menu()
    {
        using var s = new ShellHost();
        var parts = s.MenuWithKeys();
        // The title's button beside the menu is out of reach of the menu's arrows.
        foreach (var button in new[] { "Story Button", "Settings Button", "Quit Button" })
        {
            s.WalkTo(button, button == "Story Button" ? "up" : "down");
            foreach (var key in new[] { "left", "up", "right" })
            {
                s.Tap(key);
                Assert.NotEqual("Begin Button", s.Selected?.Name);
                // Each tried key may have moved the selection, so it is brought back in the
                // opposite direction before the next key is tried.
                s.WalkTo(button, key == "up" ? "down" : "up");
            }
        }
        s.WalkTo("Settings Button", "up");
        s.Tap("return");
        Assert.Equal("Language Dropdown", s.Selected?.Name);
        string[] column = { "Language Dropdown", "Music Toggle", "Music Volume", "Effects Toggle", "Effects Volume", "Full Screen Toggle", "Close Button" };
        // Presses the key once per control and notes where the selection lands. It starts from
        // wherever the keys are, so the walk up depends on the walk down having ended on Close.
        string?[] Walk(string key)
        {
            var seen = new string?[column.Length];
            for (int i = 0; i < seen.Length; i++)
            {
                s.Tap(key);
                seen[i] = s.Selected?.Name;
            }
            return seen;
        }
        // The start is skipped and the end appears twice: seven presses over seven controls take
        // six steps, and the last must stay put instead of wrapping round to the top.
        Assert.Equal(column.Skip(1).Append("Close Button"), Walk("down"));
        Assert.Equal(column.Reverse().Skip(1).Append("Language Dropdown"), Walk("up"));
        // Across, the rows keep the keys (a volume takes them as its value).
        s.Tap("left");
        s.Tap("right");
        Assert.Equal("Language Dropdown", s.Selected?.Name);
        s.Tap("escape");
        Assert.Equal("Settings Button", s.Selected?.Name);

        s.WalkTo("Credits Button", "down");
        s.Tap("return");
        Assert.True(parts.CreditsWindow.IsOpen);
        var close = parts.CreditsWindow.GetComponentInChildren<Button>()!.SceneObject;
        Assert.Equal(close, s.Selected);
        // Close is the only place for the keys in this window, so no arrow may move them off it.
        foreach (var key in new[] { "down", "up", "left", "right" })
        {
            s.Tap(key);
            Assert.Equal(close, s.Selected);
        }
        s.Tap("return");
        Assert.False(parts.CreditsWindow.IsOpen);
        Assert.Equal("Credits Button", s.Selected?.Name);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void A_back_press_on_the_open_language_list_closes_the_list_alone_and_the_next_one_the_settings(string back)
    {
        using var s = new ShellHost();
        var parts = s.MenuWithKeys();
        s.WalkTo("Settings Button", "down");
        s.Tap("return");
        s.Tap("return");
        var list = parts.GameSettings.languageDropdown!;
        Assert.True(list.IsExpanded);
        // The arrows walk the list and never leave it while it is open.
        foreach (var key in new[] { "down", "down", "down", "left", "right", "up", "up", "up" })
        {
            s.Tap(key);
            Assert.NotNull(s.Selected?.GetComponent<DropdownItem>());
        }
        s.Tap(back);
        // Two more frames give a press that also reached the window behind the list time to close
        // it, which the next checks would catch.
        s.Host.StepFrames(2);
        Assert.False(list.IsExpanded);
        Assert.True(parts.SettingsWindow.IsOpen);
        Assert.Equal("Language Dropdown", s.Selected?.Name);
        s.Tap(back);
        Assert.False(parts.SettingsWindow.IsOpen);
        Assert.Equal("Settings Button", s.Selected?.Name);
    }

    [Fact]
    public void A_quit_question_asked_during_the_slide_to_the_menu_leaves_the_keys_on_the_menu_not_on_the_gone_title()
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        s.Host.RunUntil(() => s.Selected?.Name == "Begin Button", 100);
        var parts = s.Find<MenuBackKey>().Parts;
        s.Tap("return");
        // The title has shrunk and the menu is sliding in.
        s.Host.RunUntil(() => parts.Root.Interactable && !parts.Transitions.OnTitle, 120);
        s.Tap("escape");
        Assert.True(parts.QuitPrompt.IsOpen);
        // The menu arrives under the question: the keys stay on it.
        s.Host.RunFor(mainMenuTransitions.MenuSlide + 0.5f);
        Assert.Equal("Stay Button", s.Selected?.Name);
        // Begin was the last title button used, but it is gone; closing the question must give the
        // keys to Story. The step down then shows that the menu can really be walked from there.
        s.Tap("escape");
        Assert.False(parts.QuitPrompt.IsOpen);
        Assert.Equal("Story Button", s.Selected?.Name);
        s.Tap("down");
        Assert.Equal("Roguelike Button", s.Selected?.Name);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void A_back_press_on_the_bare_menu_asks_whether_to_quit_and_one_that_closes_a_window_asks_nothing(string back)
    {
        using var s = new ShellHost();
        var parts = s.MenuWithKeys();
        s.Tap(back);
        Assert.True(parts.QuitPrompt.IsOpen);
        // The question opens on Stay, so confirming without looking keeps the game running.
        Assert.Equal("Stay Button", s.Selected?.Name);
        // The arrows stay on its two buttons.
        s.Tap("right");
        Assert.Equal("Quit Game Button", s.Selected?.Name);
        s.Tap("down");
        Assert.Equal("Quit Game Button", s.Selected?.Name);
        s.Tap(back);
        Assert.False(parts.QuitPrompt.IsOpen);
        Assert.Equal("Story Button", s.Selected?.Name);
        // Stay closes it as well.
        s.Tap(back);
        s.Tap("return");
        Assert.False(parts.QuitPrompt.IsOpen);
        s.WalkTo("Settings Button", "down");
        s.Tap("return");
        s.Tap(back);
        Assert.False(parts.SettingsWindow.IsOpen);
        // The question could still open a moment after the window has closed, so two frames pass
        // before it is ruled out.
        s.Host.StepFrames(2);
        Assert.False(parts.QuitPrompt.IsOpen);
    }
}
