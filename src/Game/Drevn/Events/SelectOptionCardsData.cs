/*
 * Describes one card choice for SelectOptionCardsEvent: the texts, the cards offered, how many to
 * choose and, in ResponseData, how to answer.
 */
using Drevn.Cards;

namespace Drevn.Events;

/// <summary>Opens the choose-N-cards panel.</summary>
public struct SelectOptionCardsData
{
    public ResponseData _responseData;
    public bool _requiresResponse;
    public string _titleText;
    public string _buttonText;
    public List<BaseCard>? _baseCardList;
    /// <summary>
    /// Struct copies refer to the same list, so cards a listener adds here reach whoever supplied
    /// it.
    /// </summary>
    public List<BaseCard>? _cardsOutput;
    /// <summary>Negative: the cards are shown for viewing only.</summary>
    public int _amountOfResponses;

    public SelectOptionCardsData(ResponseData responseData, bool requiresResponse, string titleText, string buttonText,
        List<BaseCard>? baseCardList, List<BaseCard>? cardsOutput, int amountOfResponses)
    {
        _responseData = responseData;
        _requiresResponse = requiresResponse;
        _titleText = titleText;
        _buttonText = buttonText;
        _baseCardList = baseCardList;
        _cardsOutput = cardsOutput;
        _amountOfResponses = amountOfResponses;
    }
}
