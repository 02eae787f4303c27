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
        if (StoredLanguage(languages.Count, current) is { } stored)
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
        if (StoredLanguage(service.Languages.Count, service.CurrentIndex) is { } stored) service.SetLanguage(stored);
    }

    /// <summary>The stored language's index when the game is not in it yet; none when nothing is stored, or when the
    /// list no longer has the stored index (the language the game is in then stays).</summary>
    static int? StoredLanguage(int count, int current)
    {
        int stored = Preferences.GetInt(LanguageKey, -1);
        return stored >= 0 && stored < count && stored != current ? stored : null;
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
