/*
 * Checks how PassiveEffectsManager adds, renews, removes, clears and queries effects, and how the
 * static apply helpers and the player's registration choose a manager. AddEffect clones a template
 * for a new kind or renews the held instance; removal unsubscribes the effect, ends it and then
 * reports it where reporting applies. Reports take two routes, visual callbacks and an event
 * channel, and Watch records them separately because the two do not fire under the same
 * conditions. Give also triggers both, so many tests clear the recordings after setting up and
 * before the step they examine.
 */
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Setup.Player;
using Drevn.Static.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Passive;

public class PassiveEffectsManagerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps the visual callbacks as text in Calls, which shows their order, and the effects raised
    /// on the channel in Added.
    /// </summary>
    sealed class Watch
    {
        public readonly List<string> Calls = new();
        public readonly Recorder<PassiveEffect> Added = new();

        /// <summary>
        /// The manager knows its owner, but the owner does not point back to it. A test that needs
        /// both to agree must assign it to _passiveManager itself; otherwise the owner keeps the
        /// manager it was created with.
        /// </summary>
        public PassiveEffectsManager Manager(HealthData owner)
        {
            var channel = DataAsset.Create<PassiveEffectEvent>("added");
            channel.RegisterListener(Added);
            var m = new PassiveEffectsManager(owner, channel);
            m._addEffect = (e, _) => Calls.Add("add " + e._effect);
            m._removeffect = (e, _) => Calls.Add("remove " + e._effect);
            m._updateVisualEffect = e => Calls.Add("update " + e._effect);
            return m;
        }
    }

    /// <summary>
    /// In the first row 3 turns are applied against a maximum of 1, so the effect is gone after one
    /// tick. In the last, 2 turns stay 2, since the maximum only limits and never fills up.
    /// </summary>
    [Theory]
    // authored maximum, turns applied → round ticks survived
    [InlineData(1, 3, 1)] // the maximum defaults to 1: a longer effect must say so
    [InlineData(3, 3, 3)]
    [InlineData(5, 2, 2)]
    public void AnEffectLastsTheTurnsItWasAuthoredFor(int max, int turns, int survived)
    {
        // The hub has to exist before the effect is added, because the effect subscribes to it
        // during setup and the loop below raises its hook.
        var hub = NewHub();
        var owner = Entity(10);
        // For a maximum of 1 the field is left unset, so the row tests the default and not a
        // written value.
        var template = max == 1 ? new Weak() : new Weak { _turnsDurationMax = max };
        owner._passiveManager!.AddEffect(EffectEnum.Weak, new PassiveEffectInput(turns, 0), template);

        int ticks = 0;
        // The limit of 10 ends the loop if the effect never runs out, so the test fails with a
        // count instead of hanging.
        while (owner._passiveManager.EntityHasEffect(EffectEnum.Weak) && ticks < 10)
        {
            hub._tickPassiveEffects?.Invoke();
            ticks++;
        }

        Assert.Equal(survived, ticks);
        Assert.Null(hub._tickPassiveEffects); // removal dropped the subscription
    }

    [Fact]
    public void ApplyingAHeldKindRenewsItInsteadOfAddingASecond()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = owner._passiveManager = watch.Manager(owner);
        var log = new List<string>();
        var template = new TurnEffect { _turnsDurationMax = 9, Log = log };
        var second = new PassiveEffectInput(3, 0);

        manager.AddEffect(EffectEnum.Weak, new PassiveEffectInput(2, 0), template);
        // The kind is already held, so the turns add up, 2 + 3 = 5 within the maximum of 9, and
        // the second input object replaces the first. No second instance is made and setup is not
        // repeated.
        manager.AddEffect(EffectEnum.Weak, second, template);
        manager.AddEffect(EffectEnum.Fragile, new PassiveEffectInput(1, 0), new TurnEffect());

        var weak = manager.GetPassiveEffect(EffectEnum.Weak)!;
        Assert.Equal(2, manager._passiveEffects.Count);
        Assert.NotSame(template, weak);
        Assert.Equal(5, weak._turnsDuration);
        Assert.Same(second, weak._input);
        Assert.Same(owner, weak._healthData);
        Assert.Same(manager, weak._passiveEffectManager);
        Assert.Equal(new[] { "renew", "setup", "renew" }, log); // set up once, renewed with each input
        Assert.Equal(new[] { "add Weak", "update Weak", "add Fragile" }, watch.Calls);
        // The channel is raised for a renewal as well as for a new effect, which is why weak
        // appears twice. Listeners cannot take each event to mean a new effect.
        Assert.Equal(new[] { weak, weak, manager.GetPassiveEffect(EffectEnum.Fragile)! }, watch.Added.Items);
        Assert.Equal(0, template._turnsDuration); // the template never changes
    }

    [Fact]
    public void KindNoneAndMissingTemplatesAddNothing()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = watch.Manager(owner);

        manager.AddEffect(EffectEnum.None, new PassiveEffectInput(), new PassiveEffect());
        // The type argument is written out because the compiler cannot infer it from null.
        manager.AddEffect<PassiveEffect>(EffectEnum.Weak, new PassiveEffectInput(), null);

        Assert.Empty(manager._passiveEffects);
        Assert.Empty(watch.Added.Items);
        Assert.Empty(watch.Calls);
    }

    [Fact]
    public void TheCloneTakesTheRequestedKind()
    {
        var manager = new PassiveEffectsManager(Entity(10), null);

        // The template says Still and the call says Root. The kind given to AddEffect wins, so one
        // template can serve under several kinds.
        manager.AddEffect(EffectEnum.Root, new PassiveEffectInput(), new PassiveEffect { _effect = EffectEnum.Still });

        Assert.True(manager.EntityHasEffect(EffectEnum.Root));
        Assert.False(manager.EntityHasEffect(EffectEnum.Still));
    }

    [Theory]
    [InlineData(true, 5, "unsubscribe,end", "remove Weak", 1)]
    [InlineData(false, 5, "unsubscribe,end", "", 0)]
    [InlineData(true, 0, "unsubscribe,end", "remove Weak", 0)] // a dead owner's removal is not announced
    public void RemovingAnInstanceUnsubscribesEndsAndAnnouncesWhenVisible(bool visually, int health, string steps, string calls, int events)
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = watch.Manager(owner);
        var log = new List<string>();
        var effect = Give(owner, new TurnEffect { Log = log }, EffectEnum.Weak, manager);
        // Giving the effect has already logged its own steps and notices. They are cleared so that
        // only the removal is compared.
        log.Clear();
        watch.Calls.Clear();
        watch.Added.Items.Clear();
        owner._currentHealth = health;

        manager.RemoveEffect(effect, visually);
        // The second call finds the effect gone. Without that check the steps would be logged
        // twice and the effect would end twice.
        manager.RemoveEffect(effect, visually); // no longer held: nothing

        Assert.Equal(steps, string.Join(",", log));
        Assert.Equal(calls, string.Join(",", watch.Calls));
        // The unsubscribe and end steps run in every row. A silent removal skips both notices,
        // while an owner at 0 health skips only the channel and still gets the visual callback.
        Assert.Equal(events, watch.Added.Items.Count);
        Assert.Empty(manager._passiveEffects);
    }

    [Fact]
    public void AnArtifactManagerSendsNoRemovalNoticeButAnnouncesTheRemoval()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var artifacts = watch.Manager(owner);
        // Pointing at another manager as the true one is what marks this manager as holding
        // artifacts. It is set before the effect is given, so the effect is added to an artifact
        // manager from the start.
        artifacts._truePassiveEffectManager = owner._passiveManager;
        Give(owner, new PassiveEffect(), EffectEnum.RetainEnergyArtifact, artifacts);
        watch.Calls.Clear();
        watch.Added.Items.Clear();

        artifacts.RemoveEffect(EffectEnum.RetainEnergyArtifact);
        artifacts.RemoveEffect(EffectEnum.RetainEnergyArtifact);

        Assert.True(artifacts._IsArtifact);
        Assert.Empty(watch.Calls);
        // The second removal finds nothing, so there is one event. The visual callback stays
        // silent for an artifact although it is attached.
        Assert.Single(watch.Added.Items);
    }

    /// <summary>
    /// Its end step asks the manager to remove the same kind again, which would recurse without end
    /// if the effect were still in the list at that point.
    /// </summary>
    sealed class SelfRemovingEnd : PassiveEffect
    {
        public int Ends;
        public override void EndEffect()
        {
            Ends++;
            _passiveEffectManager?.RemoveEffect(_effect);
        }
        /// <summary>
        /// The manager runs clones, so a subclass has to build its own type here. The base version
        /// would give a plain PassiveEffect, and the overridden EndEffect would be lost.
        /// </summary>
        public override PassiveEffect CreateClone() => CreateClonePassive(new SelfRemovingEnd())!;
    }

    [Fact]
    public void AnEffectWhoseEndRemovesItAgainEndsOnce()
    {
        var owner = Entity(10);
        var effect = Give(owner, new SelfRemovingEnd(), EffectEnum.Conceal);

        owner._passiveManager!.RemoveEffect(EffectEnum.Conceal);

        // One end shows that the effect has left the list before EndEffect runs. Keep that order
        // when changing RemoveEffect.
        Assert.Equal(1, effect.Ends);
        Assert.Empty(owner._passiveManager._passiveEffects);
    }

    /// <summary>A stack-counted effect that leaves as soon as an application brings it to 0, as Poison does.</summary>
    sealed class StackEffect : PassiveEffect
    {
        public override void RenewDuration(PassiveEffectInput? input)
        {
            // The sum is written through the property so that a changed stack reaches the manager
            // as an update. A null input adds 0.
            _CurrentStack = _currentStack + (input?._stack ?? 0);
            // This removes the effect while AddEffect is still at work on it, so the manager has
            // to check afterwards whether the effect is still held before it announces it.
            if (_currentStack <= 0) _passiveEffectManager?.RemoveEffect(this, true);
        }
        public override PassiveEffect CreateClone() => CreateClonePassive(new StackEffect())!;
    }

    [Fact]
    public void AnEffectUsedUpByItsApplicationIsNotAnnouncedAfterItsRemoval()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = watch.Manager(owner);

        // The stack goes from 0 to 0, which is no change and sends no update. The effect then
        // removes itself before the add callback, leaving only the removal notice.
        manager.AddEffect(EffectEnum.Poison, new PassiveEffectInput(1, 0), new StackEffect { _effect = EffectEnum.Poison });
        Assert.Empty(manager._passiveEffects);
        Assert.Equal(new[] { "remove Poison" }, watch.Calls); // only the removal: no icon comes after it
        Assert.Single(watch.Added.Items);

        manager.AddEffect(EffectEnum.Poison, new PassiveEffectInput(1, 3), new StackEffect { _effect = EffectEnum.Poison });
        var poison = manager.GetPassiveEffect(EffectEnum.Poison)!;
        watch.Calls.Clear();
        watch.Added.Items.Clear();
        // The held stack goes 3 - 3 = 0. That is a change, so one update is sent before the
        // removal, and no further update follows for the renewal.
        manager.AddEffect(EffectEnum.Poison, new PassiveEffectInput(1, -3), new StackEffect { _effect = EffectEnum.Poison });
        Assert.Empty(manager._passiveEffects);
        Assert.Equal(new[] { "update Poison", "remove Poison" }, watch.Calls); // the stack write, then the removal
        Assert.Equal(new[] { poison }, watch.Added.Items);
    }

    [Fact]
    public void ClearingWalksNewestFirst()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = watch.Manager(owner);
        Give(owner, new PassiveEffect { _isBuff = true }, EffectEnum.Courage, manager);
        Give(owner, new PassiveEffect(), EffectEnum.Weak, manager);
        Give(owner, new PassiveEffect(), EffectEnum.Poison, manager);
        watch.Calls.Clear();

        manager.ClearAllNegativeEffects();
        // Poison was added last and goes first. Walking backwards means that taking an entry out
        // does not shift the ones still to be visited. Courage stays because it is marked as a
        // buff.
        Assert.Equal(new[] { "remove Poison", "remove Weak" }, watch.Calls);
        Assert.True(manager.EntityHasEffect(EffectEnum.Courage));

        Give(owner, new PassiveEffect(), EffectEnum.Root, manager);
        watch.Calls.Clear();
        // Takes off the buff as well as Root, and the visual callbacks hear nothing of it.
        manager.ClearAllEffectsWithoutAlteringVisuals();
        Assert.Empty(watch.Calls);
        Assert.Empty(manager._passiveEffects);

        Give(owner, new PassiveEffect(), EffectEnum.Root, manager);
        Give(owner, new PassiveEffect(), EffectEnum.Still, manager);
        watch.Calls.Clear();
        manager.ClearAllEffects();
        Assert.Equal(new[] { "remove Still", "remove Root" }, watch.Calls);
    }

    [Fact]
    public void ClearingNegativesReachesTheOldestEffect()
    {
        var watch = new Watch();
        var owner = Entity(10);
        var manager = watch.Manager(owner);
        // The negative effect sits at index 0 here, so the backward walk must include the first
        // entry. In the test above that place is held by a buff, which would be kept either way.
        Give(owner, new PassiveEffect(), EffectEnum.Weak, manager);
        Give(owner, new PassiveEffect { _isBuff = true }, EffectEnum.Courage, manager);
        Give(owner, new PassiveEffect(), EffectEnum.Poison, manager);
        watch.Calls.Clear();

        manager.ClearAllNegativeEffects();

        Assert.Equal(new[] { "remove Poison", "remove Weak" }, watch.Calls);
        Assert.Equal(new[] { EffectEnum.Courage }, manager._passiveEffects.Select(e => e._effect));
    }

    [Fact]
    public void RemovingAKindUnsubscribesThenEndsTheEffect()
    {
        var hub = NewHub();
        var owner = Entity(10);
        var log = new List<string>();
        Give(owner, new TurnEffect { _turnsDurationMax = 5, Log = log }, EffectEnum.Weak);
        Give(owner, new PassiveEffect(), EffectEnum.Fragile);
        log.Clear();
        // Makes sure the effect was subscribed at all, so that the null check after the removal
        // proves something.
        Assert.NotNull(hub._tickPassiveEffects);

        owner._passiveManager!.RemoveEffect(EffectEnum.Weak);

        Assert.Equal(new[] { "unsubscribe", "end" }, log);
        Assert.Null(hub._tickPassiveEffects);
        Assert.Equal(new[] { EffectEnum.Fragile }, owner._passiveManager._passiveEffects.Select(e => e._effect));
    }

    /// <summary>
    /// Adds nothing but a different class, to show that the typed lookup compares the exact type
    /// and does not accept a subclass for its base.
    /// </summary>
    sealed class OtherEffect : PassiveEffect
    {
        public override PassiveEffect CreateClone() => CreateClonePassive(new OtherEffect())!;
    }

    [Fact]
    public void QueriesAnswerForHeldKindsOnly()
    {
        var owner = Entity(10);
        var manager = owner._passiveManager!;
        Give(owner, new PassiveEffect { _currentStack = 4, _effectTags = new[] { EffectTagsEnum.CantMove } }, EffectEnum.Weak);
        // The tags are null on purpose. The query for Marbles finds no match on Weak, goes on to
        // this effect, and must treat it as having no tags instead of failing.
        Give(owner, new OtherEffect { _turnsDuration = 1, _effectTags = null }, EffectEnum.Fragile);

        Assert.NotNull(manager.GetPassiveEffect<PassiveEffect>(EffectEnum.Weak));
        Assert.Null(manager.GetPassiveEffect<PassiveEffect>(EffectEnum.Fragile)); // the class must match exactly
        Assert.NotNull(manager.GetPassiveEffect<OtherEffect>(EffectEnum.Fragile));
        // A kind that is not held answers 0, so callers cannot tell a missing effect from one with
        // an empty stack.
        Assert.Equal((4, 0), (manager.GetPassiveEffectCurrentStack(EffectEnum.Weak), manager.GetPassiveEffectCurrentStack(EffectEnum.Root)));
        Assert.Equal((1, 0), (manager.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Fragile), manager.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Root)));
        Assert.True(manager.EntityHasEffectTag(EffectTagsEnum.CantMove));
        Assert.False(manager.EntityHasEffectTag(EffectTagsEnum.None));
        Assert.False(manager.EntityHasEffectTag(EffectTagsEnum.Marbles));
        Assert.False(new PassiveEffectsManager().EntityHasEffectTag(EffectTagsEnum.CantMove)); // no owner: no crash
    }

    [Theory]
    [InlineData(new[] { 2 }, new[] { 0.5f }, 6, "<b><color=#FF0000>4</color></b>")] // (6 + 2) × 0.5
    [InlineData(new[] { 2 }, new float[0], 6, "<b><color=#00FF00>8</color></b>")]
    [InlineData(new int[0], new[] { 1f }, 6, "6")]
    public void CardValuesPreviewAddingFirstThenTheOthers(int[] adds, float[] factors, int value, string expected)
    {
        var owner = Entity(10);
        // Each modifier gets a kind of its own, because giving a held kind would renew the first
        // modifier and not add another.
        int kind = 1;
        // The factor is given before the addition, so going by list order would yield 6 × 0.5 + 2
        // = 5. The expected 4 shows that additions are applied first whatever the order of
        // arrival.
        foreach (var f in factors) Give(owner, ModifierEffect.Multiply(f), (EffectEnum)kind++);
        foreach (var a in adds) Give(owner, ModifierEffect.Adding(a), (EffectEnum)kind++);

        // The text is red when the result is below the card's value, green when above, and bare
        // when equal. One tag in common is enough for a modifier to count.
        Assert.Equal(expected, owner._passiveManager!.ModifyCardValueDescription(new List<EffectTagsEnum> { EffectTagsEnum.ModifyHeal, EffectTagsEnum.ModifyDamage }, value));
        // None of the modifiers carries the heal tag, so the value comes back as plain text.
        Assert.Equal(value.ToString(), owner._passiveManager.ModifyCardValueDescription(new List<EffectTagsEnum> { EffectTagsEnum.ModifyHeal }, value));
    }

    [Fact]
    public void RenewingArtifactsSetsThemUpAgainAndForgetsTheOldIconRow()
    {
        var hub = NewHub();
        var watch = new Watch();
        var owner = Entity(10);
        var artifacts = watch.Manager(owner);
        var artifact = Give(owner, new TurnEffect { _turnsDurationMax = 5 }, EffectEnum.RetainEnergyArtifact, artifacts);
        watch.Added.Items.Clear();
        // Drops the handler while the manager keeps the artifact, so the renewal below has to
        // subscribe it again.
        artifact.UnsubscribeEvents(); // the end of the battle before
        Assert.Null(hub._tickPassiveEffects);

        artifacts.RenewAllArtifacts();
        artifacts.RenewAllArtifacts();
        artifacts.ShowAllArtifacts();

        Assert.Single(hub._tickPassiveEffects!.GetInvocationList()); // one handler however often it is set up
        Assert.Null(artifacts._addEffect);
        Assert.Null(artifacts._removeffect);
        Assert.Null(artifacts._updateVisualEffect);
        // Two renewals and one showing give a single event, so renewing does not announce the
        // artifact and showing does.
        Assert.Equal(new[] { artifact }, watch.Added.Items);
    }

    /// <summary>
    /// The number 3 replaces one half of the given (2, 9) and the other half is kept: the stack
    /// gives (2, 3), the turns give (3, 9).
    /// </summary>
    [Theory]
    [InlineData(PassiveEffectInput.InputMethod.useStackDynamic, 2, 3)]
    [InlineData(PassiveEffectInput.InputMethod.useTurnDurationDynamic, 3, 9)]
    public void DynamicInputsTakeTheNumber(PassiveEffectInput.InputMethod method, int turns, int stack)
    {
        var given = new PassiveEffectInput(2, 9);

        var input = ApplyPassiveEffectStatic.GetPassiveEffectInput(3, method, given)!;

        Assert.NotSame(given, input);
        Assert.Equal((turns, stack), (input._turnsDuration, input._stack));
        // This method hands back the given object itself, so a later change to it would show in
        // the result. The dynamic methods build a new input and leave the given one alone.
        Assert.Same(given, ApplyPassiveEffectStatic.GetPassiveEffectInput(3, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, given));
        Assert.Equal((1, 0), (new PassiveEffectInput()._turnsDuration, new PassiveEffectInput()._stack));
    }

    [Fact]
    public void ApplyingGoesToTheTrueStatusManagerOrToTheArtifacts()
    {
        var player = new HealthData { _maxHealth = 30, _name = "Player" }.CreateClone();
        // The maximum of 5 leaves room for the 2 turns applied below, which the default of 1 would
        // cut.
        var asset = DataAsset.Create<PassiveEffectsSO>("weak", a => a._passiveEffect = new Weak { _effect = EffectEnum.Weak, _turnsDurationMax = 5 });
        var input = new PassiveEffectInput(1, 0);

        ApplyPassiveEffectStatic.ApplyPassiveEffect<Weak>(asset, 2, player, PassiveEffectInput.InputMethod.useTurnDurationDynamic, input);
        ApplyPassiveEffectStatic.ApplyArtifactEffect(asset, 0, player, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, input);
        // A missing target and a missing asset are both ignored. The turn count checked below
        // stays 2; another application to the player would have raised it.
        ApplyPassiveEffectStatic.ApplyPassiveEffect(asset, 2, null, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, input);
        ApplyPassiveEffectStatic.ApplyPassiveEffect(null, 2, player, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, input);

        Assert.Equal(2, player._passiveManager!.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Weak));
        Assert.True(player._artifactManager!.EntityHasEffect(EffectEnum.Weak));
        Assert.Equal((EffectEnum.Weak, "Effect"), (asset._GetEffectEnum, asset.GetName()));
        Assert.Equal((EffectEnum.None, ""), (DataAsset.Create<PassiveEffectsSO>("none")._GetEffectEnum, DataAsset.Create<PassiveEffectsSO>("none").GetName()));
    }

    [Fact]
    public void EachBattleThePlayerGetsFreshStatusEffectsAndKeepsArtifacts()
    {
        var slot = DataAsset.Create<HealthDataSO>("player", s => s._originalHealthData = new HealthData { _maxHealth = 30, _name = "Player" });
        slot.CreateClones();
        var player = slot._HealthData!;
        var artifacts = player._artifactManager;
        var modifiers = player._roomModifiersManager;
        Give(player, new PassiveEffect(), EffectEnum.Weak);
        Give(player, new PassiveEffect(), EffectEnum.RetainEnergyArtifact, artifacts);
        RegisterPlayerPassiveManager register;
        using (SceneObject.Building()) register = new SceneObject("register").AddComponent<RegisterPlayerPassiveManager>();
        register._playerHealth = slot;

        // Puts a new status manager on the player, so Weak is gone, while the artifact and room
        // modifier managers stay the same objects.
        register.RegisterPassiveManager();

        Assert.Empty(player._passiveManager!._passiveEffects);
        Assert.Same(artifacts, player._artifactManager);
        Assert.True(artifacts!.EntityHasEffect(EffectEnum.RetainEnergyArtifact));
        // Both kept managers must be pointed at the new status manager, or they would still refer
        // to the one from the battle before. The status manager names itself as the true one.
        Assert.Same(player._passiveManager, artifacts._truePassiveEffectManager);
        Assert.Same(modifiers, player._roomModifiersManager);
        Assert.Same(player._passiveManager, modifiers!._truePassiveEffectManager);
        Assert.Same(player._passiveManager, player._passiveManager._truePassiveEffectManager);
    }
}
