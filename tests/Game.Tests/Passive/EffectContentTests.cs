/*
 * Checks the effect templates in the content database against what the running game needs from
 * them. One test compares kinds, classes, tags, icons and texts; a second walks the node lists and
 * pairs each subscription with its removal; the last applies each template in a small battle,
 * raises the hub's hooks by hand and expects no handler to remain once the managers are cleared.
 * The tests enumerate the same database that EffectBattle loads, and put the template's name in
 * most failure messages because one test covers them all.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Engine.Assets;

namespace Game.Tests.Passive;

/// <summary>The authored effect templates: complete, named, texted in both languages, and able to live a battle.</summary>
public class EffectContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so hub handlers and entity records
    /// start afresh, and Dispose releases the host afterwards.
    /// </summary>
    readonly EffectBattle _b = new();
    readonly IReadOnlyDictionary<string, string> _en = Table("en");
    readonly IReadOnlyDictionary<string, string> _pt = Table("pt");
    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Reads a table straight from the content folder by language code, so both languages can be
    /// checked in one run whichever one is active.
    /// </summary>
    static IReadOnlyDictionary<string, string> Table(string code) =>
        Engine.Localization.LocalizationService.ReadLanguageTable(ContentPaths.PathOf("localization"), code);

    /// <summary>
    /// Kinds that have a class of their own. A kind missing here is expected to be exactly
    /// PassiveEffect, because the test compares types for equality and a subclass would fail, so a
    /// new effect class needs an entry.
    /// </summary>
    static readonly Dictionary<EffectEnum, Type> BuiltIn = new()
    {
        [EffectEnum.Poison] = typeof(Poison), [EffectEnum.Root] = typeof(Root), [EffectEnum.Courage] = typeof(Courage),
        [EffectEnum.Weak] = typeof(Weak), [EffectEnum.Fragile] = typeof(Fragile), [EffectEnum.Electric] = typeof(Electric),
        [EffectEnum.Fear] = typeof(Fear), [EffectEnum.Retaliation] = typeof(Retaliation), [EffectEnum.Burned] = typeof(Burned),
        [EffectEnum.Prank] = typeof(Prank), [EffectEnum.StolenCard] = typeof(StolenCard),
    };

    // The content plan leaves these kinds unauthored.
    static readonly EffectEnum[] NotAuthored =
    {
        EffectEnum.None, EffectEnum.CrazyFishing, EffectEnum.ThornCounterDamage, EffectEnum.DoubleEdgedExplosion, EffectEnum.ShieldByPlayedCards,
        EffectEnum.TakeDamageAndShieldEachTurn, EffectEnum.TakeDamageAndDrawCardEachTurn,
        EffectEnum.LaughAttack, EffectEnum.Haunt, EffectEnum.CampfireBonusMaxHealthArtifact,
        EffectEnum.EarnShieldWithCourage,
    };

    IEnumerable<PassiveEffectsSO> Templates() => _b.Db.All<PassiveEffectsSO>();

    [Fact]
    public void EveryPlannedKindHasOneTemplateNamedAfterItWithItsClassTagsAndTexts()
    {
        var kinds = Templates().Select(t => t._GetEffectEnum).ToList();
        // Two templates of one kind would make the distinct count smaller than the full count.
        Assert.Equal(kinds.Distinct().Count(), kinds.Count);
        // Both sides are sorted, so only membership matters. A new enum value fails here until it
        // gets a template or an entry in NotAuthored, and a template for a kind listed there fails
        // too.
        Assert.Equal(Enum.GetValues<EffectEnum>().Except(NotAuthored).Order(), kinds.Order());
        foreach (var so in Templates())
        {
            var t = so._passiveEffect!;
            // Lookups build the asset name as "effects/" plus the kind, so a template under
            // another name would not be found.
            Assert.Equal("effects/" + t._effect, so.Name);
            Assert.Equal(BuiltIn.GetValueOrDefault(t._effect, typeof(PassiveEffect)), t.GetType());
            Assert.True(t._effectTags is { Length: > 0 }, so.Name);
            // The default tag snares its bearer; only Snare means to.
            Assert.Equal(t._effect == EffectEnum.Root, t._HasEffectTag(EffectTagsEnum.CantMove));
            // Must be the same instance, since this is the registry whose slots hold the player
            // and the enemies.
            Assert.Same(_b.Registry, t._combatEntities);
            Assert.Contains(t._sprite, Look.Icons.All.Select(i => i.Name)); // an icon the look draws
            foreach (var key in new[] { t._name, t._description })
            {
                Assert.True(_en.ContainsKey(key) && _pt.ContainsKey(key), $"{so.Name}: '{key}' missing");
                foreach (var text in new[] { _en[key], _pt[key] })
                {
                    // {value} is the one placeholder allowed to survive GetDescription, so it is
                    // removed before the search. A leftover such as {Foo} still matches the
                    // pattern below and fails.
                    var shown = Regex.Replace(t.GetDescription(text), @"\{value\}", "");
                    Assert.False(Regex.IsMatch(shown, @"\{\w+\}"), $"{so.Name}: unfilled placeholder in \"{text}\"");
                    // A text that counts turns needs a template that can hold them.
                    if (text.Contains("{TurnsDuration}")) Assert.True(t._turnsDurationMax >= 9, $"{so.Name}: turns capped at {t._turnsDurationMax}");
                }
            }
        }
    }

    /// <summary>
    /// Flattens the template's node lists into one sequence. Lists that are null are dropped, but
    /// null entries inside a list are kept so that the caller can report them. The two extra fields
    /// are lists of lists, and each inner list is treated like the others.
    /// </summary>
    static IEnumerable<object?> Nodes(PassiveEffect t)
    {
        IEnumerable<object?> lists = new IEnumerable?[]
        {
            t._setupMethods, t._renewMethods, t._renewMethodsBase, t._unsubscribeEvents, t._dispel, t._endEffect, t._tickPassiveMethod,
            t._tickPassiveMethodInt, t._tickPassiveMethodHealthData,
        }.Concat(t._extraTickPassiveMethod ?? Array.Empty<IEnumerable>()).Concat(t._extraTickPassiveMethodHealthData ?? Array.Empty<IEnumerable>())
            .Where(l => l != null).SelectMany(l => l!.Cast<object?>());
        return lists;
    }

    [Fact]
    public void EveryNodeNamesItsMethodAssetAndEverySubscriptionIsMirroredByAnUnsubscription()
    {
        foreach (var so in Templates())
        {
            var t = so._passiveEffect!;
            foreach (var node in Nodes(t))
            {
                Assert.NotNull(node);
                // The field is read by name through reflection, so nodes of unrelated classes can
                // share this check. A node class without a public modularMethod field fails here
                // with a null reference.
                var method = node!.GetType().GetField("modularMethod")!.GetValue(node);
                Assert.True(method is DataAsset, $"{so.Name}: a {node.GetType().Name} without its method asset");
            }
            // Takes the setup actions that register, clears their flag and expects the same
            // parameters, in the same order, among the unsubscriptions. Setup actions A
            // (registers), B (does not) and C (registers) therefore need exactly A and C there,
            // both with _register false. A missing list counts as empty.
            var attached = (t._setupMethods ?? new()).OfType<ModularPassiveAction>().Where(a => a.parameter._register).Select(a => a.parameter with { _register = false });
            var detached = (t._unsubscribeEvents ?? new()).OfType<ModularPassiveAction>().Select(a => a.parameter);
            Assert.Equal(attached, detached);
        }
    }

    [Fact]
    public void EveryTemplateLivesABattleAndLeavesNoHandlerBehind()
    {
        // This enemy shares slot 0 with the tile that receives the ground effects, so those
        // effects have someone to act on.
        var enemy = _b.Enemy(0);
        var other = _b.Enemy(1);
        var draw = _b.Db.Get<Drevn.Data.DeckDataHolder>("piles/deck_holder")._cardsInDeck!;
        foreach (var name in new[] { "zo_slash", "zo_parry" }) draw.AddCard(_b.Db.Get<Drevn.Cards.BaseCardSO>("cards/" + name).GrabACopy()); // for Prank
        foreach (var so in Templates())
        {
            var kind = so._GetEffectEnum;
            var t = so._passiveEffect!;
            PassiveEffect? held;
            // Chooses the manager the effect belongs to: the tile for ground effects, the artifact
            // manager for artifacts, otherwise the status manager of the player or the enemy. Two
            // turns and two stacks let an effect act more than once before it runs out.
            if (t._isGroundPassive) held = _b.Ground(0, kind, turns: 2, stack: 2);
            else if (t._name.EndsWith("Artifact") || kind is EffectEnum.ExtraReload or EffectEnum.BeingFollowed or EffectEnum.MoreDamageOnPoke or EffectEnum.ManaForUsingAttacks) held = _b.Artifact(kind, 2);
            else held = _b.Apply(kind.ToString().EndsWith("RoomModifier") || kind is EffectEnum.DoubleCourage or EffectEnum.FearOnDicardingCards ? _b.Player : enemy, kind, turns: 2, stack: 2);
            Assert.True(held != null, so.Name);

            var owner = held!._passiveEffectManager!;
            var tile = _b.Slots[0]._GroundEffectHealthData!;
            // Handed by reference to the two count hooks below. Its final value is not checked,
            // because this test only asks that no handler throws and that none remains.
            int count = 5;
            _b.Hub._startedPlayerTurn?.Invoke();
            _b.Hub._enteredCombat?.Invoke();
            _b.Hub._modifyCardsDraw?.Invoke(ref count);
            _b.Hub._modifyManaTurn?.Invoke(ref count);
            _b.Hit(_b.Player, enemy, -2);
            _b.Hit(enemy, _b.Player, -2);
            _b.Hub._playerUsedCard?.Invoke();
            _b.Hub._playerDiscardedCard?.Invoke();
            _b.Hub._playerDiscardedAllCardsEndTurn?.Invoke();
            _b.Hub._beforeEntityTurn?.Invoke(tile);
            _b.AfterTurn(enemy);
            _b.AfterTurn(other);
            _b.AfterTurn(_b.Player);
            _b.Hub._groundWasStepped?.Invoke(tile);
            _b.Hub._decrementGroundEffectDuration?.Invoke(tile);
            _b.Round();
            _b.Hub._enemyDied?.Invoke();

            // The effect's own manager is cleared first, then the others, because a template may
            // have put further effects on other entities (Marbles adds Weak to the enemy), and
            // their handlers would be blamed on this template.
            owner.ClearAllEffects();
            foreach (var m in new[] { _b.Player._passiveManager, _b.Player._artifactManager, _b.Player._roomModifiersManager, enemy._passiveManager, other._passiveManager, tile._passiveManager })
                m!.ClearAllEffects();
            // A delegate field becomes null when its last handler is removed, so any public
            // delegate field that is not null still has a subscriber.
            var hooks = typeof(Drevn.Singleton.DelegadesStatic).GetFields().Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
                .Where(f => f.GetValue(_b.Hub) != null).Select(f => f.Name);
            Assert.True(!hooks.Any(), $"{so.Name} left handlers on {string.Join(", ", hooks)}");
            // Restores full health for the next template. The maximum is reset as well, because
            // some effects raise it.
            enemy._currentHealth = enemy._maxHealth = 40;
            _b.Player._currentHealth = _b.Player._maxHealth = 75;
        }
    }
}
