using Drevn.Coins;
using Drevn.Events;
using Drevn.Rewards;
using Engine.Assets;

namespace Scenes;

public sealed partial class GameplayAssets
{
    public CoinsSO Coins = null!;
    /// <summary>The first two notices' rewards: the line-up's coins and a card.</summary>
    public RewardList EndOfBattle = null!;
    public RewardTierGroup BattleCards = null!;
    public RewardTierGroup BattleArtifacts = null!;
    public RewardsIconsSO RewardIcons = null!;
    /// <summary>Raised when the end-of-battle rewards are all taken: the way back to the map starts here.</summary>
    public VoidEvent RewardsFinished = null!;
    public VoidEvent OpenCardRewards = null!;
    public VoidEvent OpenArtifactRewards = null!;

    void RewardAssets(AssetDatabase db)
    {
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        Coins = A<CoinsSO>("run/coins");
        EndOfBattle = A<RewardList>("rewards/end_of_battle");
        BattleCards = A<RewardTierGroup>("rewards/grp_battle_cards");
        BattleArtifacts = A<RewardTierGroup>("rewards/grp_artifacts");
        RewardIcons = A<RewardsIconsSO>("rewards/icons");
        RewardsFinished = A<VoidEvent>("battle/channels/rewards_finished");
        OpenCardRewards = A<VoidEvent>("battle/channels/open_card_rewards");
        OpenArtifactRewards = A<VoidEvent>("battle/channels/open_artifact_rewards");
    }
}
