using Engine;
using Tools.UI.Card;

namespace Drevn.UI;

/// <summary>Pauses, slows and resumes game time; a pause first lets go of a card the player holds.</summary>
public class StopTime : Component
{
    public UiCardHand? _cardHand;

    protected override void Start() => _cardHand ??= SceneObject.FindObjectOfType<UiCardHand>();

    public void PauseTime()
    {
        if (_cardHand != null && _cardHand._SelectedCard is { } held && !held.IsDissolving) _cardHand.Unselect();
        GameTime.Scale = 0f;
    }

    public void SlowTime(float time) => GameTime.Scale = time;

    public void ResumeTime() => GameTime.Scale = 1f;

    public void AlternatePause()
    {
        if (GameTime.Scale != 0f) PauseTime();
        else GameTime.Scale = 1f;
    }
}
