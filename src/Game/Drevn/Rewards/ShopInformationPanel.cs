using Drevn.Singleton;
using Engine.UI;

namespace Drevn.Rewards;

/// <summary>What the shops' side panels share: their two texts, the buy button's two states and the empty-shop check.</summary>
public static class ShopInformationPanel
{
    /// <summary>The shops show three offers: all taken means nothing is left.</summary>
    public const int OfferCount = 3;

    public static void SetTexts(Text? name, Text? description, string titleKey, string descriptionKey)
    {
        if (name != null) name.Value = TranslatorStatic.TranslateKey(titleKey);
        if (description != null) description.Value = TranslatorStatic.TranslateKey(descriptionKey);
    }

    /// <summary>The price, and its coin (or heart) only while there is a price.</summary>
    public static void ShowPrice(Text? price, Image? icon, string text)
    {
        if (price != null) price.Value = text;
        icon?.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>The button shown, usable, and doing only <paramref name="buy"/>.</summary>
    public static void OfferBuy(Button? button, Action buy)
    {
        if (button == null) return;
        button.SceneObject.SetActive(true);
        button.Enabled = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(buy);
    }

    /// <summary>The button unusable, doing nothing, hidden.</summary>
    public static void CloseBuy(Button? button)
    {
        if (button == null) return;
        button.Interactable = false;
        button.OnClick.RemoveAllListeners();
        button.SceneObject.SetActive(false);
    }

    public static bool NothingLeft(List<RewardSelectorMono?>? slots)
    {
        if (slots == null) return false;
        int taken = 0;
        foreach (var s in slots)
            if (s != null && s._reward == null) taken++;
        return taken >= OfferCount;
    }
}
