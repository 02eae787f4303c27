using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.Passive.RoomModifiers;

/// <summary>One row of the pre-combat screen: a room modifier's name, what it does in this area, and its icon.</summary>
public class RetributionsUIMono : Component
{
    public Text? _name;
    public Text? _description;
    public Image? _image;

    public void SetupRetributionUIMono(PassiveEffect? effect, RoomModifiersAreaValues? values)
    {
        if (effect == null || values == null || TranslatorStatic._instance is not { IsAlive: true }) return;
        if (_name != null) _name.Value = TranslatorStatic.TranslateKey(effect._name);
        if (_description != null)
            _description.Value = TranslatorStatic.TranslateKey(effect._description)
                .Replace("{CurrentStack}", values._passiveValueCurrentStack.ToString())
                .Replace("{TurnsDuration}", values._passiveValueTurns.ToString());
        if (_image != null) _image.Sprite = effect._sprite;
    }

    /// <summary>The challenge's reward line: "reward:" and what the chosen optional reward gives.</summary>
    public void SetRetributionOptionalReward(RoomModifiersRewardSelect? rewards, Text? text)
    {
        var reward = rewards?._selectedOptionalReward;
        if (text == null || reward == null || TranslatorStatic._instance is not { IsAlive: true }) return;
        text.Value = TranslatorStatic.TranslateKey("text_reward_combat_reward") + " " +
                     TranslatorStatic.TranslateKey(reward.RewardDescription()).Replace("{value}", reward.Price(1).ToString());
    }
}
