using Drevn.Data;
using Drevn.Events;
using Engine.Assets;

namespace Scenes;

public sealed partial class GameplayAssets
{
    /// <summary>The cards played this turn and this battle, which effects and card values read.</summary>
    public CardCountSO CardCount = null!;
    /// <summary>An enemy's intention changed outside its turn (an effect, a swap): its icons show the new one.</summary>
    public HealthDataEvent UpdateIntentionIcons = null!;
    /// <summary>The hiding enemy's copies: their effect icons stop and start glowing.</summary>
    public HealthDataEvent AllowEffectIconGlow = null!;
    public HealthDataEvent BlockEffectIconGlow = null!;
    /// <summary>True while a copy is given its effects, whose notices would only repeat the enemy's.</summary>
    public BoolEvent SilenceCopyEffectPops = null!;

    void ReactionChannels(AssetDatabase db)
    {
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        CardCount = A<CardCountSO>("combat/card_count");
        UpdateIntentionIcons = A<HealthDataEvent>("battle/channels/update_intention_icons");
        AllowEffectIconGlow = A<HealthDataEvent>("battle/channels/allow_effect_icon_glow");
        BlockEffectIconGlow = A<HealthDataEvent>("battle/channels/block_effect_icon_glow");
        SilenceCopyEffectPops = A<BoolEvent>("battle/channels/silence_copy_effect_pops");
    }
}
