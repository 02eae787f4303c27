/*
 * Builds the list that ties each event path to an output file, a mix volume, a bus and a function
 * that makes the audio. All only describes the sounds: Fx and Music wrap the work in delegates, so
 * nothing is rendered until an entry's delegate is called. Effects come from the sound classes,
 * while music passes a MusicStyle to Composer.
 */
namespace Tools.SoundSynth;

/// <summary>Every sound the game plays: event path, file, mix volume and how it is made.</summary>
public static class Catalog
{
    public const string SfxBus = "bus:/Master/SFX";
    public const string MusicBus = "bus:/Master/Music";
    /// <summary>
    /// Applies to music only and limits it to content below 11025 Hz. Bell, for one, leaves out
    /// partials above 0.45 of the rate, about 9922 Hz here.
    /// </summary>
    public const int MusicRate = 22050;

    /// <summary>
    /// The first name gets the entry that the others copy, so adding a name here is enough to give
    /// another boss the theme.
    /// </summary>
    static readonly string[] Bosses = ["Wick", "Bramble", "Ringmaster", "Curtain", "Understudy"];

    /// <summary>
    /// Builds a new list on each call. Paths keep their accents and spaces as the event names,
    /// while the file names are separate plain ones.
    /// </summary>
    public static IReadOnlyList<SoundEntry> All()
    {
        var list = new List<SoundEntry>
        {
            Fx("event:/SFX/Batalha/Popup de Valor", "popup_value", 0.6, BattleSounds.ValuePopup),
            Fx("event:/SFX/Batalha/Golpe", "hit", 0.9, BattleSounds.Hit),
            Fx("event:/SFX/Batalha/Bloqueio", "block", 0.85, BattleSounds.Block),
            Fx("event:/SFX/Batalha/Tiro", "shot", 0.85, BattleSounds.Shot),
            Fx("event:/SFX/Batalha/Derrota Inimigo", "enemy_defeat", 0.85, BattleSounds.EnemyDefeat),
            Fx("event:/SFX/Batalha/Pulo", "enemy_jump", 0.6, BattleSounds.Jump),
            Fx("event:/SFX/Batalha/Pavio", "enemy_fuse", 0.75, BattleSounds.Fuse),
            Fx("event:/SFX/Batalha/Invocar", "enemy_summon", 0.7, BattleSounds.Summon),
            Fx("event:/SFX/Batalha/Fuga", "enemy_escape", 0.65, BattleSounds.Escape),
            Fx("event:/SFX/Battle Enter", "battle_enter", 0.85, BattleSounds.BattleEnter),
            Fx("event:/SFX/Battle Victory", "battle_victory", 0.85, BattleSounds.Victory),
            Fx("event:/SFX/Efeito Passivo/Aplicação/Escudo", "passive_apply_shield", 0.7, EffectSounds.ShieldApply),
            Fx("event:/SFX/Efeito Passivo/Ativação/Elétrico", "passive_electric", 0.6, EffectSounds.Electric),
            Fx("event:/SFX/Efeito Passivo/Ativação/Escudo", "passive_shield", 0.7, EffectSounds.ShieldActivate),
            Fx("event:/SFX/Efeito Passivo/Ativação/Queimando", "passive_burning", 0.7, EffectSounds.Burning),
            Fx("event:/SFX/Efeito Passivo/Ativação/Veneno", "passive_poison", 0.7, EffectSounds.Poison),
            Fx("event:/SFX/Efeito Passivo/Ativação/Vingança", "passive_vengeance", 0.75, EffectSounds.Vengeance),
            Fx("event:/SFX/Efeito Passivo/Esgotar/Escudo", "passive_shield_break", 0.75, EffectSounds.ShieldBreak),
            Fx("event:/SFX/Jogador/Carta/Comprar", "card_draw", 0.5, CardSounds.Draw),
            Fx("event:/SFX/Jogador/Carta/Descartar", "card_discard", 0.55, CardSounds.Discard),
            Fx("event:/SFX/Jogador/Carta/Exilar", "card_exile", 0.65, CardSounds.Exile),
            Fx("event:/SFX/Jogador/Carta/Largar", "card_drop", 0.55, CardSounds.Drop),
            Fx("event:/SFX/Jogador/Carta/Pegar", "card_pick", 0.45, CardSounds.PickUp),
            Fx("event:/SFX/Jogador/Morte/Zoroda", "death_zoroda", 0.85, Stingers.ZorodaDeath),
            Fx("event:/SFX/Loja/Comprar", "shop_buy", 0.7, Stingers.Coins),
            Fx("event:/SFX/Player Death Stinger", "player_death_stinger", 0.9, Stingers.PlayerDeath),
            Fx("event:/SFX/Player Revive", "player_revive", 0.85, Stingers.Revive),
            Fx("event:/SFX/UI/Alerta", "ui_alert", 0.6, UiSounds.Alert),
            Fx("event:/SFX/UI/Avançar", "ui_advance", 0.55, UiSounds.Advance),
            Fx("event:/SFX/UI/Botão/Click/Intenso 1", "ui_click_intense", 0.6, UiSounds.ClickIntense),
            Fx("event:/SFX/UI/Botão/Click/Normal 1", "ui_click", 0.5, UiSounds.ClickNormal),
            Fx("event:/SFX/UI/Pre Battle/Fight Challenge", "prebattle_challenge", 0.85, UiSounds.FightChallenge),
            Fx("event:/SFX/UI/Pre Battle/Fight", "prebattle_fight", 0.85, UiSounds.Fight),
            Fx("event:/SFX/UI/Pre Battle/Punishment", "prebattle_punishment", 0.85, UiSounds.Punishment),
            Fx("event:/SFX/UI/Retornar", "ui_return", 0.55, UiSounds.Return),
        };

        list.Add(Music("event:/Music/Menu", "menu", Soundtrack.Menu));
        // The area number goes into the path, the file name and the style lookup alike: area 1
        // gives Area1 and navigation_area1.
        for (int area = 1; area <= 4; area++)
        {
            var style = Soundtrack.Navigation(area);
            list.Add(Music($"event:/Music/Navigation/Area{area}", $"navigation_area{area}", style));
        }
        // The path keeps the place name's case and the file name is lowered with invariant rules,
        // so it does not vary with the system language.
        foreach (var (place, style) in Soundtrack.Battles)
            list.Add(Music($"event:/Music/Battle/{place}", $"battle_{place.ToLowerInvariant()}", style));
        list.Add(Music("event:/Music/Battle/Elite", "battle_elite", Soundtrack.Elite));
        // The file is named "boss" and not after the first boss, because the copies below change
        // only Path and share its file, volume and delegate.
        var boss = Music("event:/Music/Boss/" + Bosses[0], "boss", Soundtrack.Boss);
        list.Add(boss);
        // One boss theme for now; every boss plays the same file, rendered once.
        foreach (var name in Bosses.Skip(1)) list.Add(boss with { Path = "event:/Music/Boss/" + name });
        list.Add(Music("event:/Music/GameOver", "game_over", Soundtrack.GameOver));
        return list;
    }

    /// <summary>
    /// RemoveDc must come before Normalize, since filtering changes the peak. Normalizing to -3 dB
    /// puts the loudest sample near 0.708, so volume compares effects from an equal start. A silent
    /// clip throws, but only once the delegate runs.
    /// </summary>
    static SoundEntry Fx(string path, string name, double volume, Func<Clip> make) =>
        new(path, $"sfx/{name}.wav", volume, false, SfxBus, () => make().RemoveDc().Normalize(-3));

    /// <summary>
    /// There is no normalizing here because Composer.Render already ends at -3 dB. Style is a
    /// parameter, so each delegate keeps its own even when called from a loop.
    /// </summary>
    static SoundEntry Music(string path, string name, MusicStyle style) =>
        new(path, $"music/{name}.wav", 0.6, true, MusicBus, () => Composer.Render(style, MusicRate));
}
