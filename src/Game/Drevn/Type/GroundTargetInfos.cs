/*
 * Value type carrying two ground-target flags and an effect tag; DoubleBool embeds one, so copying
 * a DoubleBool copies these fields with it.
 */
using Drevn.Passive;

namespace Drevn.Type;

public struct GroundTargetInfos
{
    public bool _isGroundTarget;
    public bool _isGroundTargetHelper;
    public EffectTagsEnum _passiveTag;

    public GroundTargetInfos(bool isGroundTarget, bool isGroundTargetHelper, EffectTagsEnum passiveTag)
    {
        _isGroundTarget = isGroundTarget;
        _isGroundTargetHelper = isGroundTargetHelper;
        _passiveTag = passiveTag;
    }
}
