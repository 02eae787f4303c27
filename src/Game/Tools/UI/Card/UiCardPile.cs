using Engine;

namespace Tools.UI.Card;

/// <summary>An ordered pile of card views under this object; every change is announced through <see cref="OnPileChanged"/>.</summary>
public abstract class UiCardPile : Component, IUiCardPile
{
    public const string NullArgument = "Null is not a valid argument.";
    static readonly Action<IUiCard[]> Nothing = _ => { };

    /// <summary>The views in their order; for the hand, layout order from left to right.</summary>
    public List<IUiCard> Cards = new();
    public Action<IUiCard[]> onPileChanged = Nothing;

    public virtual Action<IUiCard[]>? OnPileChanged
    {
        get => onPileChanged;
        set => onPileChanged = value ?? Nothing;
    }

    public virtual void AddCard(IUiCard uiCard)
    {
        if (uiCard == null) throw new ArgumentException(NullArgument);
        Cards.Add(uiCard);
        uiCard.transform.SetParent(Transform, true);
        NotifyPileChange();
        uiCard.Draw();
    }

    public virtual void RemoveCard(IUiCard uiCard)
    {
        if (uiCard == null) throw new ArgumentException(NullArgument);
        Cards.Remove(uiCard);
        NotifyPileChange();
    }

    /// <summary>Destroys every card view on this object and below it and empties the pile.</summary>
    public virtual void Clear()
    {
        foreach (var view in SceneObject.GetComponentsInChildren<IUiCard>(true))
            view.SceneObject.Destroy();
        Cards.Clear();
    }

    protected override void Awake()
    {
        Cards = new List<IUiCard>();
        Clear();
    }

    /// <summary>Tells the layout the pile's order, as a fresh array.</summary>
    public void NotifyPileChange() => onPileChanged(Cards.ToArray());
}
