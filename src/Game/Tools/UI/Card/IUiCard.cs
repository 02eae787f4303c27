using Drevn.Cards;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>One card view: its state queries, its flags, its card and the commands that push its states.</summary>
public interface IUiCard : IStateMachineHandler, IUiCardComponents, IUiCardTransform
{
    bool IsDragging { get; }
    bool IsHovering { get; }
    bool IsDisabled { get; }
    /// <summary>The card stands on the player's side of the screen (nearer the bottom edge).</summary>
    bool IsPlayer { get; }

    /// <summary>Its play animation runs.</summary>
    bool IsDissolving { get; set; }

    /// <summary>Set from a discard until its discard effect or automatic play ends.</summary>
    bool IsApplyingDiscardEffect { get; set; }

    bool WasUsed { get; set; }

    BaseCard? _BaseCard { get; set; }

    /// <summary>Its card object.</summary>
    DeckCardPicker? _DeckCardPicker { get; set; }

    void Disable();
    void Enable();
    void Select();
    void Unselect();
    void Hover();
    void Draw();
    void Discard();
}
