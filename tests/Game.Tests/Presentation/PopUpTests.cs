/*
 * Feeds hits and passive effects straight into the pop-up components and checks the numbers,
 * sounds, vignette and notices that come out, with no battle scene. Each test opens a ViewFixture;
 * the number and notice tests wire a component through Numbers or Notices, run one frame, and only
 * then send data. Hits and notices wait in a queue that drains over time, so those tests step a
 * known number of seconds between reads. The slot's health record ties it together: a hit shows
 * only when it names the same record as the component's slot.
 */
using Drevn.Audio;
using Drevn.Data;
using Drevn.Data.PopDamage;
using Drevn.Data.PopPassive;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Tests.Cards;

namespace Game.Tests.Presentation;

public class PopUpTests
{
    /// <summary>
    /// The vignette event is optional: left out, it stays null and hits still show their numbers,
    /// as the three-hit test relies on.
    /// </summary>
    static PopDamageMono Numbers(HealthDataSO slot, VoidEvent? vignette = null)
    {
        var o = new SceneObject("pop-ups");
        var pop = o.AddComponent<PopDamageMono>();
        pop._healthDataSO = slot;
        pop._hurtVignette = vignette;
        var pool = new SceneObject("pool", o.Transform).AddComponent<PopDamageTextPooler>();
        pool._template = new Prefab("number", () =>
        {
            var n = new SceneObject("number");
            // C# evaluates the left side first, so PopDamageText is added before its WorldText
            // exists and gets the reference only after both are there.
            n.AddComponent<PopDamageText>()._damageText = n.AddComponent<WorldText>();
            return n;
        });
        pop._damagePooler = pool;
        return pop;
    }

    /// <summary>
    /// Hands out the component's own list, not a copy, so it has to be read again after stepping
    /// frames.
    /// </summary>
    static List<PopDamageText> Shown(PopDamageMono pop) => pop._damagesInVision!;

    [Fact]
    public void Three_hits_in_one_frame_show_one_number_every_0_7_s_and_the_hurt_sound_once()
    {
        using var f = new ViewFixture();
        new SceneObject("audio").AddComponent<AudioManager>();
        var slot = ViewFixture.Slot(30, 30);
        slot._healthData!._enemyData = new EnemyData { _hurtSoundEffect = "event:/SFX/Batalha/Golpe" };
        var pop = Numbers(slot);
        f.Host.StepFrames(1);
        var record = slot._healthData;
        // All three hits arrive before a frame runs, so they have to wait in line: -4 shows within
        // two frames, -5 after 0.7 s and 3 after 1.4 s.
        foreach (var value in new[] { -4, -5, 3 }) pop.ReceivedDamage(new PopDamageData(value, false, DamageTagsType.Physical, record));
        // Another entity's hit is not shown here.
        pop.ReceivedDamage(new PopDamageData(-9, false, DamageTagsType.Physical, new HealthData()));
        f.Host.StepFrames(2);
        Assert.Equal(["-4"], Shown(pop).Select(n => n._damageText!.Text));
        f.Seconds(0.7f);
        Assert.Equal(["-4", "-5"], Shown(pop).Select(n => n._damageText!.Text));
        f.Seconds(0.7f);
        // A heal has no sign; by now the first number has gone.
        Assert.Equal(["-5", "3"], Shown(pop).Select(n => n._damageText!.Text));
        // Exactly one match is required although two damaging hits went in; one-shots with other
        // names would not fail this.
        Assert.Single(f.Host.Audio.OneShots, s => s == "event:/SFX/Batalha/Golpe");
        // Each number lives its second and goes back to the pool.
        f.Seconds(1.2f);
        // The last number appeared about 1.4 s in, so this point at roughly 2.6 s lies past its
        // one-second life.
        Assert.Empty(Shown(pop));
        Assert.False(pop._duringCourotine);
    }

    /// <summary>
    /// The maximum is always 40, so 30 % is 12 health and the third row sits exactly on the limit.
    /// The fourth row is heavy enough to flash but lands in the shield. The last row is a heal at 5
    /// health, which shows that low health alone does not flash; it takes a loss.
    /// </summary>
    [Theory]
    // 12 on health always; 11 only at or under 30 % of the maximum before the hit; a shield hit never.
    [InlineData(-12, false, 40, true)]
    [InlineData(-11, false, 40, false)]
    [InlineData(-11, false, 12, true)]
    [InlineData(-20, true, 40, false)]
    [InlineData(5, false, 5, false)]
    public void The_hurt_vignette_flashes_for_a_heavy_hit_or_a_hit_at_low_health(int value, bool inShield, int health, bool flashes)
    {
        using var f = new ViewFixture();
        var vignette = DataAsset.Create<VoidEvent>("vignette");
        int raised = 0;
        vignette.RegisterListener(new Hook(() => raised++));
        var slot = ViewFixture.Slot(health, 40);
        var pop = Numbers(slot, vignette);
        f.Host.StepFrames(1);
        pop.ReceivedDamage(new PopDamageData(value, inShield, DamageTagsType.Physical, slot._healthData));
        // No frame runs between the hit and this check, so the event has to be raised inside
        // ReceivedDamage itself, not later when the number is taken from the queue.
        Assert.Equal(flashes ? 1 : 0, raised);
    }

    [Fact]
    public void The_vignette_rises_to_its_alpha_and_falls_back()
    {
        using var f = new ViewFixture();
        var image = Engine.UI.UiObject.Create<Engine.UI.Image>("vignette");
        image.Color = Color.White.WithAlpha(0.8f);
        var view = image.SceneObject.AddComponent<HurtVignetteMono>();
        view._image = image;
        // The curve climbs from 0 to its peak at 0.5 and is back at 0 at 1. The checks fall at 0.6
        // s, just after the peak, and at 1.3 s, past the last key.
        view._animationCurve = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        // Its authored alpha was read when it woke: set the image first, as the scene does.
        view._maxAlpha = 0.8f;
        // The image starts invisible, so any alpha seen later comes from the fade, scaled by
        // _maxAlpha, and not from the colour set above.
        image.Color = image.Color.WithAlpha(0);
        view.DoFade();
        f.Seconds(0.6f);
        Assert.InRange(image.Color.A, 0.6f, 0.8f);
        f.Seconds(0.7f);
        Assert.Equal(0f, image.Color.A, 2);
    }

    /// <summary>
    /// Same wiring as Numbers, plus the _canShowPassives switch, which must be on or
    /// ReceivedPassive queues nothing.
    /// </summary>
    static PopPassiveMono Notices(HealthDataSO slot)
    {
        var o = new SceneObject("notices");
        var pop = o.AddComponent<PopPassiveMono>();
        pop._healthDataSO = slot;
        pop._canShowPassives = true;
        var pool = new SceneObject("pool", o.Transform).AddComponent<PopPassiveTextPooler>();
        pool._template = new Prefab("notice", () =>
        {
            var n = new SceneObject("notice");
            n.AddComponent<PopPassiveText>()._damageText = n.AddComponent<WorldText>();
            return n;
        });
        pop._passivePopPooler = pool;
        return pop;
    }

    [Fact]
    public void Notices_come_one_a_second_and_a_kind_already_waiting_is_not_queued_twice()
    {
        using var f = new ViewFixture();
        new SceneObject("translator").AddComponent<Drevn.Singleton.TranslatorStatic>();
        var slot = ViewFixture.Slot(10, 10);
        var record = slot._healthData!;
        var pop = Notices(slot);
        f.Host.StepFrames(1);
        var shown = new List<string>();
        // The record must really hold both effects: GetPassiveEffect looks them up just below, and
        // the "+" checked later stands for an effect the entity has.
        CardFixtures.Give(record, EffectEnum.Poison, 2);
        CardFixtures.Give(record, EffectEnum.Weak, 1);
        var poison = record._passiveManager!.GetPassiveEffect(EffectEnum.Poison)!;
        var weak = record._passiveManager.GetPassiveEffect(EffectEnum.Weak)!;
        pop.ReceivedPassive(poison);
        pop.ReceivedPassive(weak);
        // The second weak finds its kind still waiting and is dropped, so the queue holds 2
        // entries and not 3.
        pop.ReceivedPassive(weak);
        Assert.Equal(2, pop._passiveInQueue!.Count);
        f.Host.StepFrames(2);
        Assert.Single(pop._popPassiveInVision!);
        f.Seconds(1f);
        // Both are in view because the first notice outlasts the one-second gap before the second.
        Assert.Equal(2, pop._popPassiveInVision!.Count);
        Assert.All(pop._popPassiveInVision, n => Assert.StartsWith("+", n._damageText!.Text));
        f.Seconds(1.6f);
        // After it was shown, the same kind pops again.
        pop.ReceivedPassive(weak);
        // One entry means the earlier poison and weak have both left the queue; a kind is blocked
        // only while it waits, not for good.
        Assert.Single(pop._passiveInQueue!);

        // A lost effect pops with "-"; before notices are switched on nothing is queued.
        Assert.False(PopPassiveText.IsGain(weak, hasEffect: false));
        pop._canShowPassives = false;
        // The weak queued above is still waiting when the switch goes off. It has to leave the
        // queue during these 1.2 s, and the poison sent afterwards must not enter, or the final
        // check fails.
        f.Seconds(1.2f);
        pop.ReceivedPassive(poison);
        Assert.Empty(pop._passiveInQueue!);
    }

    [Fact]
    public void A_stack_effect_gained_with_stack_0_pops_as_lost()
    {
        // The second number of the input is the stack. With _usesStack set, 0 counts as a loss
        // even though the entity has the effect, and 2 counts as a gain; without _usesStack, as in
        // the last case, a 0 there is ignored.
        var effect = new PassiveEffect { _usesStack = true, _input = new PassiveEffectInput(1, 0) };
        Assert.False(PopPassiveText.IsGain(effect, hasEffect: true));
        effect._input = new PassiveEffectInput(1, 2);
        Assert.True(PopPassiveText.IsGain(effect, hasEffect: true));
        Assert.True(PopPassiveText.IsGain(new PassiveEffect { _input = new PassiveEffectInput(2, 0) }, hasEffect: true));
    }

    /// <summary>
    /// Adapts a delegate to the listener interface so a test can count raises; the event's payload
    /// is ignored.
    /// </summary>
    sealed class Hook(Action call) : IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();
        public string GetListenerName() => "test";
    }
}
