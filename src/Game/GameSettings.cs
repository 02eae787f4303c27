using Drevn.Audio;
using Drevn.Events;
using Engine;
using Engine.Localization;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The settings panel: language, music and sound effects on or off, their volumes and full screen. Every change is
/// stored at once in the data folder's preferences and applied again whenever a settings panel starts.
/// </summary>
public class GameSettings : Component
{
    public const string LanguageKey = "LanguageID";
    public const string MusicKey = "MusicEnabled";
    public const string SfxKey = "SFXEnabled";
    public const string ClickSound = "event:/SFX/UI/Botão/Click/Normal 1";

    public LocalizationService? localizationManager;
    public List<LanguageInfo> languages = new();
    public Dropdown? languageDropdown;
    public bool settingsLoaded;
    public Toggle? musicToggle;
    public Toggle? sfxToggle;
    public Toggle? fullScreenToggle;
    public Slider? musicVolumeSlider;
    public Slider? sfxVolumeSlider;
    public VoidEvent? _translateText;
    public VoidEvent? _updateCardsDescription;
    public int masterVolume, musicVolume, narratorVolume, sfxVolume;
    public Text? musicVolumeText, sfxVolumeText;

    protected override void Awake() => localizationManager = LocalizationService.Current;

    protected override void Start() => ApplyStored();

    /// <summary>Shows and applies what is stored; plays no click sound.</summary>
    public void ApplyStored()
    {
        settingsLoaded = false;
        languages = localizationManager?.Languages.ToList() ?? new();
        int current = localizationManager?.CurrentLanguage is { } now ? Math.Max(0, languages.FindIndex(l => l.Name == now.Name)) : 0;
        if (languageDropdown != null)
        {
            languageDropdown.ClearOptions();
            languageDropdown.AddOptions(languages.Select(DisplayName));
            languageDropdown.SetValueWithoutNotify(current);
        }
        int stored = Preferences.GetInt(LanguageKey, -1);
        // A stored index the list no longer has keeps the language the game is in.
        if (stored != -1 && stored >= 0 && stored < languages.Count && stored != current)
        {
            if (languageDropdown != null) languageDropdown.Value = stored;
            else Language(stored);
        }
        bool music = Preferences.GetInt(MusicKey, 1) == 1;
        bool sfx = Preferences.GetInt(SfxKey, 1) == 1;
        if (musicToggle != null) musicToggle.SetIsOnWithoutNotify(music);
        if (sfxToggle != null) sfxToggle.SetIsOnWithoutNotify(sfx);
        ToggleMusic(music);
        ToggleSFX(sfx);
        if (fullScreenToggle != null) fullScreenToggle.SetIsOnWithoutNotify(GameApplication.FullScreen);
        if (AudioManager.instance is { IsAlive: true } audio)
        {
            musicVolumeSlider?.SetValueWithoutNotify(audio.musicVolume);
            sfxVolumeSlider?.SetValueWithoutNotify(audio.sfxVolume);
        }
        ShowVolumes();
        settingsLoaded = true;
    }

    /// <summary>A language as the player reads it in the list: its own name for itself, from the tables.</summary>
    public static string DisplayName(LanguageInfo language)
    {
        var service = LocalizationService.Current;
        string key = LanguageNameKeyPrefix + language.Code;
        return service.Has(key) ? service.Get(key) : language.Name;
    }

    public const string LanguageNameKeyPrefix = "language_name_";

    /// <summary>Puts the game in the stored language before the first scene, whichever scene that is.</summary>
    public static void ApplyStoredLanguage()
    {
        var service = LocalizationService.Current;
        int stored = Preferences.GetInt(LanguageKey, -1);
        // A stored index the list no longer has keeps the language the game is in.
        if (stored >= 0 && stored < service.Languages.Count && stored != service.CurrentIndex) service.SetLanguage(stored);
    }

    public void Language(int value)
    {
        if (value < 0 || value >= languages.Count)
        {
            Log.Warning($"GameSettings: there is no language {value} (the game has {languages.Count}); the language stays");
            return;
        }
        if (settingsLoaded) AudioManager.instance?.PlayOneShot(ClickSound);
        localizationManager?.SetLanguage(languages[value].Name);
        Preferences.SetInt(LanguageKey, value);
        _translateText?.Raise();
        _updateCardsDescription?.Raise();
    }

    public void ToggleMusic(bool value)
    {
        Store(MusicKey, value ? 1 : 0);
        AudioManager.instance?.ToggleMusic(value);
    }

    public void ToggleSFX(bool value)
    {
        Store(SfxKey, value ? 1 : 0);
        AudioManager.instance?.ToggleSFX(value);
    }

    public void ToggleFullScreen(bool value)
    {
        Store(ResolutionTest.FullScreenKey, value ? 1 : 0);
        GameApplication.FullScreen = value;
    }

    public void SetMusicVolume(float value)
    {
        AudioManager.instance?.SetMusicVolume((int)MathF.Round(value));
        ShowVolumes();
    }

    public void SetSFXVolume(float value)
    {
        AudioManager.instance?.SetSFXVolume((int)MathF.Round(value));
        ShowVolumes();
    }

    void ShowVolumes()
    {
        if (musicVolumeText != null && musicVolumeSlider != null) musicVolumeText.Value = VolumeText((int)musicVolumeSlider.Value);
        if (sfxVolumeText != null && sfxVolumeSlider != null) sfxVolumeText.Value = VolumeText((int)sfxVolumeSlider.Value);
    }

    static readonly string[] Percents = Enumerable.Range(0, 101).Select(v => v + " %").ToArray();

    static string VolumeText(int v) => Percents[Math.Clamp(v, 0, 100)];

    // A drag of a toggle's neighbour calls nothing here; the file is written only when a value changes.
    static void Store(string key, int value)
    {
        if (!Preferences.HasKey(key) || Preferences.GetInt(key) != value) Preferences.SetInt(key, value);
    }
}
