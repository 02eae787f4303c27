using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Drevn.Cards;

/// <summary>Draws the playable outline of a card object as its frame's track 0 plays: lit on "on", fading through the transitions.</summary>
public class CardOutlineGlow : Component
{
    public SkeletonAnimation? _skeleton;
    public SpriteRenderer? _outline;

    protected override void LateUpdate()
    {
        if (_outline == null || _skeleton is not { Valid: true }) return;
        var entry = _skeleton.AnimationState.GetCurrent(0);
        float alpha = 0f;
        if (entry != null)
        {
            string name = entry.Animation.Name;
            float t = Math.Clamp(entry.NormalizedTime, 0f, 1f);
            if (name == DeckCardPicker.OutlineOn) alpha = 1f;
            else if (name == DeckCardPicker.OutlineOffToOn) alpha = t;
            else if (name == DeckCardPicker.OutlineOnToOff) alpha = 1f - t;
        }
        var color = _outline.Color;
        if (color.A != alpha) _outline.Color = color with { A = alpha };
    }
}
