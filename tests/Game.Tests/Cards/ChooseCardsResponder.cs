using Drevn.Cards;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.UI;
using Scenes;

namespace Game.Tests.Cards;

/// <summary>
/// The battle's choose-N-cards panel, built as the scene builds it, on a channel of its own: it records every request
/// raised there and answers by clicking the buttons of the cards a test names, then the confirm button.
/// </summary>
sealed class ChooseCardsResponder : IGameEventListener<SelectOptionCardsData>
{
    public readonly SelectOptionCardsEvent Channel = DataAsset.Create<SelectOptionCardsEvent>("battle/channels/select_cards");
    public readonly List<SelectOptionCardsData> Requests = new();
    public readonly SelectOptionCardsPoolManager Panel;

    public ChooseCardsResponder(SelectOptionCardsEvent? channel = null)
    {
        if (channel != null) Channel = channel;
        Panel = Build();
        Channel.RegisterListener(this);
    }

    public static SelectOptionCardsPoolManager Build()
    {
        using (SceneObject.Building())
        {
            var canvas = Canvas.Create("Card panels");
            var pools = UiObject.Create("Pools", canvas.Transform);
            pools.SetActive(false);
            return GameplayCardPanels.ChoosePanel(canvas.Transform, pools.Transform);
        }
    }

    public void OnEventRaised(SelectOptionCardsData item)
    {
        Requests.Add(item);
        Panel.SetupSelection(item);
    }

    public string GetListenerName() => "choose cards";

    public SelectOptionCardsData Last => Requests[^1];

    /// <summary>The shown button of an offered card.</summary>
    public SelectOptionCards? ButtonOf(BaseCard card) => Panel._selectionOptionCardsButtons?.FirstOrDefault(b => b._baseCard == card);

    /// <summary>Clicks the given cards' buttons in order, then confirm; false when the confirm button stays locked.</summary>
    public bool Answer(params BaseCard[] cards)
    {
        foreach (var card in cards)
            if (ButtonOf(card) is { } button) Click(button._button!);
        if (Panel._confirmButton is not { } confirm || !confirm.IsInteractable()) return false;
        Click(confirm);
        return true;
    }

    public static void Click(Button button) => button.OnClick.Invoke();
}
