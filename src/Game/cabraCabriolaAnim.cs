/*
 * Listens to the skeleton's animation events from Start to OnDestroy and restarts both particle
 * systems on either of two event names. Without a skeleton nothing is subscribed, and an
 * unassigned fire is skipped.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>The puff's two fires: its "nosefx" and "burstfx" events stop both bursts and light them again.</summary>
public class cabraCabriolaAnim : Component
{
    public const string NoseEvent = "nosefx", BurstEvent = "burstfx";

    public ParticleSystem? fire1;
    public ParticleSystem? fire2;

    SkeletonAnimation? _skeleton;

    protected override void Start()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        if (_skeleton != null) _skeleton.AnimationState.Event += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (_skeleton != null) _skeleton.AnimationState.Event -= OnEvent;
    }

    void OnEvent(TrackEntry entry, AnimationEventData e)
    {
        if (e.Name != NoseEvent && e.Name != BurstEvent) return;
        fire1?.Stop(true);
        fire2?.Stop(true);
        Relight(fire1);
        Relight(fire2);
    }

    static void Relight(ParticleSystem? fire)
    {
        if (fire == null) return;
        // Emission is switched on before Play, so a system whose emission was off gives particles
        // again.
        fire.EmissionEnabled = true;
        fire.Play(true);
    }
}
