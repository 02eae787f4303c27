/*
 * Checks what retiring an object does to its tweens, children and components, and what Reuse
 * restores. The usual path is create, Retire, then Reuse under a new name and parent; Retire
 * answers false when it refuses, while Reuse throws. The tests share one host with a step of 0.1
 * s, which the tween arithmetic relies on. The last test covers templates that fail half-way,
 * where an object reused during the build must be destroyed along with the objects the build
 * created.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Core;

/// <summary>
/// An object taken out of the scene for a later build and made over as new: nothing of its former use may act on it
/// afterwards, and made over it must stand where a new object would.
/// </summary>
public class RetireReuseTests : IDisposable
{
    readonly HeadlessHost _host = new(0.1f);
    public void Dispose() => _host.Dispose();

    sealed class Marker : Component { }

    // What a tween acts on, and the state it is in when the object is retired.
    [Theory]
    [InlineData("its transform", "new")]
    [InlineData("its transform", "playing")]
    [InlineData("its transform", "paused")]
    [InlineData("its transform", "played again")]
    [InlineData("the object", "playing")]
    [InlineData("the object", "paused")]
    [InlineData("linked to the object", "new")]
    [InlineData("linked to the object", "playing")]
    [InlineData("linked to the object", "paused")]
    [InlineData("linked to its transform", "playing")]
    [InlineData("linked to its transform", "paused")]
    public void Retiring_kills_without_completing_the_tweens_acting_on_the_object_and_no_one_else_s(string on, string state)
    {
        var part = new SceneObject("part");
        var other = new SceneObject("other");
        var log = new List<string>();
        // Builds a 0.5 s tween tied to the given object in the way the case names.
        // SetAutoKill(false) keeps it active after it completes, so that only an explicit kill can
        // make IsActive false.
        Tweener<float> Make(SceneObject o, string name)
        {
            float value = 0;
            var t = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetAutoKill(false)
                .OnComplete(() => log.Add(name + " completed")).OnKill(() => log.Add(name + " killed"));
            return on switch
            {
                "its transform" => t.SetTarget(o.Transform),
                "the object" => t.SetTarget(o),
                "linked to the object" => t.SetLink(o),
                _ => t.SetLink(o.Transform),
            };
        }
        var mine = Make(part, "mine");
        var theirs = Make(other, "theirs");
        var dead = Make(part, "dead");
        // A "new" tween is killed before it has seen a frame; the other states have run at least
        // 0.1 s of their 0.5 s.
        if (state != "new") _host.Tick();
        if (state == "paused")
        {
            mine.Pause();
            theirs.Pause();
            _host.Tick();
        }
        if (state == "played again")
        {
            // With the tick above this makes 0.7 s, past the 0.5 s duration, so both tweens have
            // finished before they are played again.
            for (int i = 0; i < 6; i++) _host.Tick();
            Assert.True(mine.PlayAgain(0f, 0.5f));
            Assert.True(theirs.PlayAgain(0f, 0.5f));
        }
        // One killed already, still in the lists until the next frame: not counted again.
        dead.Kill();
        // Drops what the set-up wrote, such as the completions of the "played again" case, so the
        // log then holds only what KillFor causes.
        log.Clear();

        // Two tweens act on part, but dead was killed already, so only mine counts.
        Assert.Equal(1, TweenManager.Current.KillFor(part));
        Assert.False(mine.IsActive);
        Assert.True(theirs.IsActive);
        Assert.Equal(["mine killed"], log);
        // One second is longer than the tween, so theirs is still active even where it has run to
        // its end.
        for (int i = 0; i < 10; i++) _host.Tick();
        Assert.True(theirs.IsActive);
    }

    [Fact]
    public void Retiring_takes_back_a_sequence_s_own_steps_only_with_the_sequence()
    {
        var part = new SceneObject("part");
        float value = 0;
        // Only the inner step targets part; the sequence around it has no tie to the object.
        var seq = Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(part.Transform));
        _host.Tick();
        Assert.True(part.Retire());
        // A step cannot be killed alone: the engine would only warn about it.
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        // Retiring the target of a step leaves the sequence that owns the step running.
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void An_object_is_retired_once_and_never_when_it_is_destroyed_or_about_to_be()
    {
        var parent = new SceneObject("parent");
        var part = new SceneObject("part", parent.Transform);
        part.AddComponent<Marker>();
        for (int i = 0; i < 3; i++) new SceneObject("child" + i, part.Transform).AddComponent<Marker>();
        // The list must be filled before Retire: afterwards part has no children left to look up
        // by index.
        var children = Enumerable.Range(0, 3).Select(i => part.Transform.GetChild(i).SceneObject).ToList();
        var move = part.Transform.TweenLocalPosition(Vector3.One, 1f);
        _host.Tick();

        Assert.True(part.Retire());
        Assert.True(part.IsRetired);
        Assert.False(part.ActiveSelf);
        Assert.Null(part.Transform.Parent);
        // Retiring strips the added components and leaves just the transform, which stays the same
        // instance.
        Assert.Same(part.Transform, Assert.Single(part.Components));
        Assert.Equal(0, part.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsAlive));
        Assert.False(move.IsActive);
        // A second call changes nothing and says so by returning false.
        Assert.False(part.Retire());

        var doomed = new SceneObject("doomed");
        // No tick follows, so doomed is still waiting for its destruction, whereas DestroyNow ends
        // gone at once. Retire must refuse in both states.
        doomed.Destroy();
        Assert.False(doomed.Retire());
        Assert.False(doomed.IsRetired);
        var gone = new SceneObject("gone");
        gone.DestroyNow();
        Assert.False(gone.Retire());
        Assert.False(gone.IsRetired);
    }

    [Fact]
    public void A_reused_object_stands_as_one_made_now()
    {
        var part = new SceneObject("part");
        part.AddComponent<Marker>();
        // Each value set here differs from that of a new object, so a reset that Reuse forgot
        // would show below.
        part.Transform.LocalPosition = new Vector3(1, 2, 3);
        part.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        part.Transform.LocalScale = new Vector3(2, 2, 2);
        part.Tag = "Marked";
        part.Layer = 3;
        var later = new SceneObject("later");
        later.AddComponent<Marker>();
        Assert.True(part.Retire());

        // A null parent makes the object a root of the scene.
        part.Reuse("again", null);
        Assert.False(part.IsRetired);
        Assert.True(part.ActiveSelf);
        Assert.Equal("again", part.Name);
        Assert.Equal("Untagged", part.Tag);
        Assert.Equal(0, part.Layer);
        Assert.Null(part.Transform.Parent);
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, part.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.One, part.Transform.LocalScale);
        // Still one object of the scene, found once by its new components and among the roots.
        part.AddComponent<Marker>();
        // The filter is needed because "later" carries a Marker too. A count of 2 would mean that
        // reuse had listed the same object twice.
        Assert.Equal(1, SceneObject.FindObjectsOfType<Marker>().Count(m => m.SceneObject == part));
        Assert.Equal(1, SceneObject.Roots().Count(o => o == part));
        // Made over, it can be retired again, and reused under a parent.
        Assert.True(part.Retire());
        part.Reuse("child", later.Transform);
        Assert.Same(later.Transform, part.Transform.Parent);
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
    }

    [Fact]
    public void Only_a_retired_object_is_reused_and_never_under_a_destroyed_one()
    {
        var fresh = new SceneObject("fresh");
        // Reuse demands a retired object, so a live one cannot be wiped by mistake.
        Assert.Throws<InvalidOperationException>(() => fresh.Reuse("x", null));
        var part = new SceneObject("part");
        Assert.True(part.Retire());
        var dead = new SceneObject("dead");
        dead.DestroyNow();
        Assert.Throws<InvalidOperationException>(() => part.Reuse("x", dead.Transform));
        // The refused call must leave part as it was, still retired and ready for another Reuse.
        Assert.True(part.IsRetired);
    }

    [Fact]
    public void A_template_that_fails_after_reusing_an_object_takes_it_back_with_the_rest()
    {
        var part = new SceneObject("part");
        Assert.True(part.Retire());
        var prefab = new Prefab("card", () =>
        {
            new SceneObject("root");
            // Not under the root: it must go back for its creation order, not with its parent.
            part.Reuse("text", null);
            throw new InvalidOperationException("broken");
        });
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(prefab));
        // Although part was created before the template ran, its reuse inside the template makes
        // it one of the build's objects, so the failure destroys it.
        Assert.False(part.IsAlive);

        // One made over before a template began is not the template's to take back.
        var before = new SceneObject("before");
        Assert.True(before.Retire());
        before.Reuse("kept", null);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(new Prefab("broken", () => throw new InvalidOperationException("broken"))));
        Assert.True(before.IsAlive);
        // Inactive objects are searched as well, so a leftover that was merely switched off would
        // still be found.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.SceneObject.Name is "root" or "text");
    }
}
