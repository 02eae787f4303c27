namespace Tools.UI.Card;

/// <summary>The motions of a card view.</summary>
public interface IUiCardTransform
{
    /// <summary>The position motion.</summary>
    UiMotionBaseCard? Movement { get; }
}
