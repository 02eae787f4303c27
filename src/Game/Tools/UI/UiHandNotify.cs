using Engine;
using Engine.UI;
using Tools.UI.Card;

namespace Tools.UI;

/// <summary>A button or slider that lays every hand of the scene out again (for tuning the fan).</summary>
public class UiHandNotify : Component
{
    protected override void Awake()
    {
        var button = GetComponentInChildren<Button>();
        var slider = GetComponentInChildren<Slider>();
        foreach (var hand in SceneObject.FindObjectsOfType<UiCardHand>())
        {
            button?.OnClick.AddListener(hand.NotifyPileChange);
            slider?.OnValueChanged.AddListener(_ => hand.NotifyPileChange());
        }
    }
}
