/*
 * Checks that a card view built on parts from a CardViewPool cannot be told from one built on new
 * parts, and which parts the pool takes and gives out. SecondHand plays the same battle up to its
 * second hand, with or without the pool, and returns each view and the drawn frame as text. For a
 * view, Index first names each object and component by its path, then Write and Fields print their
 * state with references replaced by those paths. That makes views from two separate runs
 * comparable as plain strings.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Tools.UI.Card;

namespace Game.Tests.Battle;

public class CardViewPoolTests
{
    /// <summary>
    /// Two runs of the same battle, one whose discarded views leave their parts to the next draws and one that
    /// destroys them: the second hand must read the same, field by field, from the card root down to every part's
    /// components. The kept parts were marked first (a running tween, a highlight, a moved, tagged and re-layered
    /// transform), so none of it may reach the next card.
    /// </summary>
    [Fact]
    public void The_next_hand_built_on_kept_parts_reads_as_one_built_afresh()
    {
        var (reused, reusedFrame, kept, pooled) = SecondHand(pool: true);
        var (fresh, freshFrame, _, _) = SecondHand(pool: false);
        // Guards against an empty proof: if no part had been reused, the comparisons below would
        // compare two fresh hands.
        Assert.True(kept > 0, "no part of the second hand was a kept one");
        // The second hand is as large as the first, so it must have used up everything the pool
        // had kept.
        Assert.Equal(0, pooled);
        Assert.Equal(fresh.Count, reused.Count);
        // Compared card by card, so a failure points to the card that differs; the equal counts
        // checked above keep the index in range.
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], reused[i]);
        // And the frame drawn, command by command, in the same order.
        Assert.Equal(freshFrame, reusedFrame);
    }

    [Fact]
    public void A_pool_keeps_only_the_parts_its_card_still_holds_and_hands_them_out_once()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        // A pool of the test's own, so its count is not mixed with what the scene keeps.
        var pool = new CardViewPool();
        var picker = f.Scene.Hand.Cards[0]._DeckCardPicker!;
        var parts = picker._parts!.ToArray();
        // One part taken elsewhere, one given a child of its own: both stay where they are.
        var moved = parts[0];
        moved.Transform.SetParent(f.Scene.Hand.Transform, false);
        var parent = parts[1];
        var child = new SceneObject("child", parent.Transform);
        pool.Keep(picker);
        Assert.Equal(parts.Length - 2, pool.Count);
        Assert.True(moved.IsAlive && !moved.IsRetired);
        Assert.True(parent.IsAlive && !parent.IsRetired && child.IsAlive);
        // A kept part is retired, inactive, detached from its card and stripped down to one
        // component.
        Assert.All(parts.Skip(2), p => Assert.True(p.IsRetired && !p.ActiveSelf && p.Transform.Parent == null && p.Components.Count == 1));
        // Keeping the same picker again must add nothing; a part stored twice would later be
        // handed to two cards.
        pool.Keep(picker);
        Assert.Equal(parts.Length - 2, pool.Count);

        var host = new SceneObject("host");
        var taken = new HashSet<SceneObject>();
        // Add returns false for a part already seen, so handing one out twice fails here. The set
        // comparison below then shows that exactly the kept parts came back, in whatever order.
        for (int k = 0; k < parts.Length - 2; k++) Assert.True(taken.Add(pool.Part("p" + k, host.Transform)));
        Assert.True(taken.SetEquals(parts.Skip(2)));
        // The pool is empty by now, so this part has to be a new one.
        Assert.DoesNotContain(pool.Part("new", host.Transform), parts);
    }

    /// <summary>
    /// Returns the second hand's views and frame as text, how many of its parts came from the first
    /// hand, and how many are left in the pool. The fixture's deck of 10 and draw of 5 leave
    /// exactly five cards for the second hand, and its fixed shuffle seed deals both runs the same
    /// ones.
    /// </summary>
    static (List<string> Views, string Frame, int Kept, int Pooled) SecondHand(bool pool)
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 100));
        f.Start();
        var graveyard = SceneObject.FindObjectOfType<UiCardGraveyard>()!;
        // Without a pool the graveyard has nowhere to keep parts, which gives the run to compare
        // against.
        if (!pool) graveyard.Pool = null;
        var first = new HashSet<SceneObject>();
        foreach (var view in f.Scene.Hand.Cards)
            foreach (var part in view._DeckCardPicker!._parts!)
            {
                first.Add(part);
                // State a part must not carry into its next card.
                part.Transform.TweenScale(new Vector3(3, 3, 3), 100f);
                part.Transform.LocalPosition += new Vector3(0.5f, 0.5f, 0);
                part.Tag = "Marked";
                part.Layer = 3;
                foreach (var renderer in part.GetComponents<SpriteRenderer>()) renderer.Color = Color.White;
            }
        f.Scene.EndTurn.Press();
        // Waits for the discard first, because PlayerMayAct could still be true just after the
        // press and would end the second wait with the old hand in place.
        f.Host.RunUntil(() => f.Notices.Contains("all_cards_discarded"), 3000);
        f.Host.RunUntil(() => f.PlayerMayAct, 6000);
        // Lets the draw motions come to rest, so that both runs are read in a settled pose.
        for (int k = 0; k < 120; k++) f.Host.Tick();
        Assert.Equal(5, f.Scene.Hand.Cards.Count);
        int kept = f.Scene.Hand.Cards.Sum(v => v._DeckCardPicker!._parts!.Count(first.Contains));
        var render = RenderSystem.Current;
        // Draws once more by hand, so the command list shows the scene as it stands now.
        render.Tick();
        var frame = string.Join("\n", render.DrawList.Commands.Select(c =>
            $"{c.Kind} {c.Position} {c.Position2} {c.Size} {c.Origin} {c.Rotation} {c.Color} '{c.Text}' {c.FontSize} {c.Bold} {c.OutlineColor} {c.OutlineWidth} {c.Sprite} {c.FlipX} {c.FlipY} {c.Fill} {c.FillPhase} {c.Overlay}"));
        // Makes sure the cards really were drawn; two empty frames would also be equal.
        Assert.Contains(f.Scene.Hand.Cards[0]._DeckCardPicker!._descriptionBehaviour!.Text, frame);
        return (f.Scene.Hand.Cards.Select(v => Describe(v.SceneObject)).ToList(), frame, kept, f.Scene.Dealer.ViewPool.Count);
    }

    // ---- a view read field by field: what belongs to it by its path, what lies outside by its type

    static string Describe(SceneObject root)
    {
        // Keyed by reference, so that two distinct objects that count as equal do not share one
        // path.
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        // Has to finish before anything is written: a field may point to a part further down the
        // tree, which would otherwise read as lying outside the card.
        Index(root, "card", paths);
        var lines = new List<string>();
        Write(root, "card", paths, lines);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Components are numbered from 0 on each object, so the second component of a child named "a"
    /// gets a path like "card/a#1:SpriteRenderer".
    /// </summary>
    static void Index(SceneObject o, string path, Dictionary<object, string> paths)
    {
        paths[o] = path;
        int n = 0;
        foreach (var c in o.Components) paths[c] = path + "#" + n++ + ":" + c.GetType().Name;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            Index(child, path + "/" + child.Name, paths);
        }
    }

    /// <summary>
    /// Walks the tree in the same order as Index, parents before children, so equal views give
    /// equal lines in equal order.
    /// </summary>
    static void Write(SceneObject o, string path, Dictionary<object, string> paths, List<string> lines)
    {
        lines.Add($"{path} active {o.ActiveSelf} tag {o.Tag} layer {o.Layer} children {o.Transform.ChildCount}");
        lines.Add($"{path} pose {o.Transform.LocalPosition} {o.Transform.LocalEulerAngles} {o.Transform.LocalScale} tweening {TweenManager.Current.IsTweening(o.Transform)}");
        foreach (var c in o.Components)
        {
            // New for each component, so a helper shared by two components is written out under
            // both.
            var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
            Fields(c, paths[c], paths, lines, visited, 0);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            Write(child, path + "/" + child.Name, paths, lines);
        }
    }

    /// <summary>
    /// Writes an object's fields and goes into its own helpers, at most three levels below the
    /// component. The visited set stops loops, such as a state that points back to its machine.
    /// </summary>
    static void Fields(object obj, string at, Dictionary<object, string> paths, List<string> lines, HashSet<object> visited, int depth)
    {
        if (!visited.Add(obj)) return;
        // Climbs the base types one by one, because reflection on the derived type leaves out
        // private fields of its bases; DeclaredOnly keeps the inherited ones from being listed
        // twice.
        for (var type = obj.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Creation order differs by design: a kept object is made over, not made.
                if (field.Name.Contains("Serial")) continue;
                var value = field.GetValue(obj);
                string name = at + "." + field.Name;
                lines.Add(name + " = " + Show(value, paths));
                // Objects that have a path are not entered here, since Write covers them in their
                // own place.
                if (value != null && depth < 3 && !paths.ContainsKey(value) && Owned(value)) Fields(value, name, paths, lines, visited, depth + 1);
            }
    }

    // The view's own helpers (its machine, states and motions, its animation state): read inside too.
    static bool Owned(object value)
    {
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate || value is Component || value is SceneObject) return false;
        // Collections are not entered; Show gives at most their type and count.
        if (value is IEnumerable) return false;
        string ns = type.Namespace ?? "";
        return ns.StartsWith("Tools.UI.Card") || ns.StartsWith("Engine.Animation") || ns.StartsWith("Patterns.StateMachine") || ns.StartsWith("Engine.Tweening");
    }

    /// <summary>
    /// Turns a value into text that does not depend on the run: a path for what belongs to the
    /// card, otherwise a type, name, count or plain value. A delegate shows its number of handlers,
    /// so a subscription left over from an earlier card shows up; one handler on the card's first
    /// component reads "delegate x1 card#0:" plus the type name.
    /// </summary>
    static string Show(object? value, Dictionary<object, string> paths)
    {
        if (value == null) return "null";
        if (paths.TryGetValue(value, out var path)) return "@" + path;
        return value switch
        {
            string s => "\"" + s + "\"",
            Delegate d => "delegate x" + d.GetInvocationList().Length + " " + string.Join(",", d.GetInvocationList().Select(x => x.Target is { } t && paths.TryGetValue(t, out var p) ? p : x.Method.Name)),
            Component c => "outside " + c.GetType().Name + " on " + c.Name,
            SceneObject o => "outside object " + o.Name,
            ICollection e => e.GetType().Name + " count " + e.Count,
            _ when value.GetType().IsValueType => value.ToString()!,
            _ => "a " + value.GetType().Name,
        };
    }
}
