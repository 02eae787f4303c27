using Drevn.Events;

namespace Drevn.Cards;

/// <summary>
/// The rules of one open choose-N-cards request, kept apart from the panel's look: what opens, how choices toggle,
/// when the confirm control is enabled, and the order of the replies when it closes.
/// </summary>
public sealed class SelectOptionCardsChoice
{
    readonly List<BaseCard> _chosen = new();
    SelectOptionCardsData _request;

    public bool IsOpen { get; private set; }

    public SelectOptionCardsData Request => _request;

    /// <summary>In the order chosen.</summary>
    public IReadOnlyList<BaseCard> Chosen => _chosen;

    /// <summary>A negative amount shows the cards for viewing only.</summary>
    public bool CanChoose => IsOpen && _request._amountOfResponses >= 0;

    /// <summary>Nothing opens, and nothing is called back, for an empty offer.</summary>
    public bool Open(SelectOptionCardsData request)
    {
        if (request._baseCardList is not { Count: > 0 }) return false;
        _request = request;
        _chosen.Clear();
        IsOpen = true;
        return true;
    }

    /// <summary>Chooses or unchooses an offered card; one more than asked drops the earliest choice.</summary>
    public void Toggle(BaseCard card)
    {
        if (!CanChoose || !_request._baseCardList!.Contains(card)) return;
        if (_chosen.Remove(card)) return;
        _chosen.Add(card);
        if (_chosen.Count > _request._amountOfResponses) _chosen.RemoveAt(0);
    }

    /// <summary>A required answer has exactly the asked number of cards; otherwise closing is always allowed.</summary>
    public bool CanConfirm => IsOpen && (!_request._requiresResponse || _chosen.Count == _request._amountOfResponses);

    /// <summary>The label key of the confirm control when no answer is required.</summary>
    public string ConfirmLabel => _chosen.Count > 0 ? "button_confirm" : "button_exit";

    /// <summary>
    /// Closes: each chosen card, in the order chosen, goes to the output list and to the per-card reply; then the
    /// closing reply, then the flag. False, and nothing happens, while it cannot be confirmed.
    /// </summary>
    public bool Confirm()
    {
        if (!CanConfirm) return false;
        IsOpen = false;
        var chosen = _chosen.ToArray();
        _chosen.Clear();
        var reply = _request._responseData;
        foreach (var card in chosen)
        {
            _request._cardsOutput?.Add(card);
            reply._actionBaseCard?.Invoke(card);
        }
        reply._action?.Invoke();
        if (reply._confirmation is { Length: > 0 } flag) flag[0] = true;
        return true;
    }
}
