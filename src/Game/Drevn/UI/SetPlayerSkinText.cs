using System.Collections;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Animation;
using Map.Save;

namespace Drevn.UI;

/// <summary>Dresses the character's skeleton in the run's character skin, once the first frame has passed.</summary>
public class SetPlayerSkinText : Component
{
    public const string ZorodaSkin = "Zoroda", ZidovSkin = "Zidov", MarenSkin = "Maren";

    public SkeletonAnimation? _skeletonGraphic;
    public LoadSaveSO? _loadSaveSO;

    protected override void Start() => StartRoutine(SetSkin());

    IEnumerator SetSkin()
    {
        yield return new WaitForEndOfFrame();
        if (_loadSaveSO == null || _skeletonGraphic is not { IsAlive: true } skeleton || TranslatorStatic._instance is not { IsAlive: true }) yield break;
        skeleton.Skeleton.SetSkin(SkinFor(_loadSaveSO._character, skeleton.Skeleton.Data));
        skeleton.Skeleton.SetSlotsToSetupPose();
    }

    /// <summary>
    /// "Zoroda" for nobody and for Zoroda, "Zidov" for Zidov and the third character; a skeleton that also carries a
    /// skin of the third character's own dresses her in it, so she does not wear Zidov's.
    /// </summary>
    public static string SkinFor(PlayableCharacters character, SkeletonData? data) => character switch
    {
        PlayableCharacters.neutral or PlayableCharacters.zoroda => ZorodaSkin,
        PlayableCharacters.character3 when data?.FindSkin(MarenSkin) != null => MarenSkin,
        _ => ZidovSkin,
    };
}
