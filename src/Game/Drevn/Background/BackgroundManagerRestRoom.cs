/*
 * Setup loops the animation named by the run's translated character name, and SetAnimation leaves
 * the skeleton as it is when HasAnimation finds no match.
 */
using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Map.Save;

namespace Drevn.Background;

/// <summary>The rest site's campfire scene: the run's character sits by the fire, the animation named after them.</summary>
public class BackgroundManagerRestRoom : Component
{
    public LoadSaveSO? _loadSaveSO;
    public SkeletonAnimation? _skeletonGraphic;

    public void Setup()
    {
        if (_loadSaveSO == null) return;
        // The lookup uses the translated text, not the key, so that text has to equal an
        // animation's name for anything to play.
        SetAnimation(TranslatorStatic.TranslateKey(_loadSaveSO._GetCharacterName), true);
    }

    public void SetAnimation(string? animationID, bool loop)
    {
        if (_skeletonGraphic == null || !HasAnimation(animationID)) return;
        _skeletonGraphic.AnimationState.SetAnimation(0, animationID, loop);
    }

    public bool HasAnimation(string? animationID) =>
        !string.IsNullOrEmpty(animationID) && _skeletonGraphic is { Valid: true } graphic && graphic.HasAnimation(animationID);
}
