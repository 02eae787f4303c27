/*
 * Bundles the characters to fade with the ground feedback settings for one CharacterFadeEvent
 * raise.
 */
using Drevn.Data;
using Drevn.Type;

namespace Drevn.Events;

/// <summary>Raised by a drop zone while a card hovers it.</summary>
public struct CharacterFadeEventData
{
    /// <summary>
    /// Null after a parameterless raise. Copies of the struct share this list, so changes to it
    /// show in each copy.
    /// </summary>
    public List<HealthData>? _fadingHealth;
    public bool _shouldFade;
    public bool _groundFeedback;
    public GroundTargetInfos _groundTargetInfo;

    public CharacterFadeEventData(List<HealthData>? fadingHealth, bool shouldFade, bool groundFeedback, GroundTargetInfos groundTargetInfo)
    {
        _fadingHealth = fadingHealth;
        _shouldFade = shouldFade;
        _groundFeedback = groundFeedback;
        _groundTargetInfo = groundTargetInfo;
    }
}
