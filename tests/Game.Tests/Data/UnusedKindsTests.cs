/*
 * Reflection over the game assembly is compared here with the JSON content, a documentation list
 * and the source text. Kinds yields the concrete types, NamedByContent collects the "$type" names
 * found in content, and whatever is left over must match the list read by Documented exactly. For
 * each listed pair, Uses then looks for the caller and the class in the stripped source. The tests
 * therefore need the repository on disk, not just the built assemblies, and adding a kind means
 * naming it in content or documenting its caller.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Drevn.Actions;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Engine.Assets;

namespace Game.Tests.Data;

/// <summary>
/// Every concrete card action, intention and effect node kind of the game reaches players through content; the few
/// that only code uses are listed in docs/content-plan.md with the type that uses them.
/// </summary>
public class UnusedKindsTests
{
    /// <summary>
    /// Compared with a whole trimmed line of the document, so renaming the heading there means
    /// changing it here too.
    /// </summary>
    const string Section = "## Used only from code";

    /// <summary>
    /// The parent directory of the content root. The trailing separator must go first, because
    /// GetDirectoryName of "repo/content/" would return "repo/content" instead of "repo".
    /// </summary>
    static readonly string Repository = Path.GetDirectoryName(ContentPaths.Root.TrimEnd(Path.DirectorySeparatorChar, '/'))!;

    /// <summary>
    /// Tells whether a type is, or inherits from, the given definition. IsAssignableFrom cannot
    /// answer this for open generics such as ModularPassiveMethodSO&lt;&gt;, so each constructed
    /// base is reduced to its generic definition before comparing.
    /// </summary>
    static bool Derives(Type t, Type open)
    {
        for (var b = t; b != null; b = b.BaseType)
            if (b.IsGenericType ? b.GetGenericTypeDefinition() == open : b == open) return true;
        return false;
    }

    /// <summary>The concrete kinds: card actions, intentions, effect method assets and the nodes that hold them.</summary>
    static IEnumerable<Type> Kinds() => typeof(PassiveEffect).Assembly.GetTypes().Where(t =>
        t is { IsClass: true, IsAbstract: false, IsGenericTypeDefinition: false } && !t.IsNested
        && (typeof(IBaseAction).IsAssignableFrom(t) || typeof(BaseIntentionSO).IsAssignableFrom(t) || typeof(ModularPassiveBase).IsAssignableFrom(t)
            || Derives(t, typeof(ModularPassiveMethodSO<>)) || Derives(t, typeof(ModularPassiveMethodReferenceSO<,>))
            || Derives(t, typeof(ModularPassiveMethodSOModifyDamage<>)) || Derives(t, typeof(ModularPassiveReferenceNode<>))));

    /// <summary>
    /// Scans the raw text instead of deserializing, so a name counts wherever a "$type" property
    /// appears at any depth. Names are kept as written, short or with namespace, and matched with
    /// case.
    /// </summary>
    static HashSet<string> NamedByContent()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"\\$type\"\\s*:\\s*\"([^\"]+)\""))
                named.Add(m.Groups[1].Value);
        return named;
    }

    /// <summary>The documented list: lines "- `ClassName`: used by `CallerType` (what for)".</summary>
    static Dictionary<string, string> Documented()
    {
        var lines = File.ReadAllLines(Path.Combine(Repository, "docs", "content-plan.md"));
        int start = Array.FindIndex(lines, l => l.Trim() == Section);
        // Checked before reading on: a missing heading gives -1, and Skip(0) would then parse the
        // document from its top.
        Assert.True(start >= 0, $"docs/content-plan.md has no \"{Section}\" section");
        var list = new Dictionary<string, string>();
        // The section ends at the next "## " heading or at the end of the document; blank lines
        // are allowed, and any other line has to fit the pattern.
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ")))
        {
            if (line.Trim().Length == 0) continue;
            // For example "- `Foo`: used by `Bar` (setup)" becomes Foo → Bar; the reason in
            // brackets is required but not kept.
            var m = Regex.Match(line, @"^- `(\w+)`: used by `(\w+)` \(.+\)");
            Assert.True(m.Success, $"docs/content-plan.md: \"{line}\" is not \"- `ClassName`: used by `CallerType` (what for)\"");
            // Add throws on a repeated key, so listing a class twice fails the test.
            list.Add(m.Groups[1].Value, m.Groups[2].Value);
        }
        return list;
    }

    // Source without comments, so a mention in a remark is no use.
    static readonly Lazy<Dictionary<string, string>> Sources = new(() => Directory
        .EnumerateFiles(Path.Combine(Repository, "src", "Game"), "*.cs", SearchOption.AllDirectories)
        .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
        .ToDictionary(f => f, f => Regex.Replace(Regex.Replace(File.ReadAllText(f), @"//[^\n]*", ""), @"/\*.*?\*/", "", RegexOptions.Singleline)));

    /// <summary>Whether the caller's own declaration refers to the class.</summary>
    static bool Uses(string caller, string kind) => Sources.Value.Values.Any(code =>
        Regex.IsMatch(code, $@"\b(class|struct|record|interface)\s+{caller}\b") && Regex.IsMatch(code, $@"\b{kind}\b"));

    [Fact]
    public void EveryKindIsNamedByContentOrListedWithTheCodeThatUsesIt()
    {
        var named = NamedByContent();
        var documented = Documented();
        // Content may use either the short or the full name, so a kind is outside only if neither
        // occurs. From here on short names are compared, as the document has no namespaces.
        var outside = Kinds().Where(t => !named.Contains(t.Name) && !named.Contains(t.FullName!)).Select(t => t.Name).Order().ToList();

        var missing = outside.Where(k => !documented.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "no content names these and docs/content-plan.md does not list them: " + string.Join(", ", missing));
        // The reverse direction: an entry must go once content names the class or the class
        // disappears, which keeps the list from outliving its reason.
        var stale = documented.Keys.Where(k => !outside.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "listed as used only from code, but content names them or no such kind exists: " + string.Join(", ", stale));
        // The match is made per source file: one file must both declare the caller and mention the
        // class as a whole word. Comments were removed beforehand, so a mention there does not
        // count.
        var wrong = documented.Where(d => !Uses(d.Value, d.Key)).Select(d => $"{d.Key} (by {d.Value})").ToList();
        Assert.True(wrong.Count == 0, "the listed caller does not use the class: " + string.Join(", ", wrong));
    }

    [Fact]
    public void TheKindsSeenAreTheGamesOwn()
    {
        var kinds = Kinds().ToList();
        // One of each family, so a base type renamed away does not silently empty the check.
        foreach (var t in new[] { typeof(DealDamageSO), typeof(ApplyRetaliateIntentionSO), typeof(ChangeSkeletonVisageLayer), typeof(ModularPassiveSORenewEffect),
                     typeof(ModularPassiveSODynamicIntSubscribeGeneric), typeof(ModularPassiveMethodSOModifyDamageCapsule), typeof(ModularPassiveReferenceSubscribe), typeof(ModularPassiveNone) })
            Assert.Contains(t, kinds);
        // Open generics and abstract types cannot be instantiated, so content could never name
        // them; letting one in would demand an entry that makes no sense.
        Assert.DoesNotContain(kinds, t => t.IsAbstract || t.ContainsGenericParameters);
    }
}
