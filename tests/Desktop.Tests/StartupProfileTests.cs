/*
 * Checks the path from a JIT log to a list of method names, and from that list to a profile
 * assembly for the precompiler. The names have the form "Type:Method", without parameters, and tie
 * the steps together: they are parsed from the log, read from the list file, and matched against
 * methods in compiled assemblies. Mono.Cecil reads the written profile back as IL, so the checks
 * look at its instructions and do not run it. The last test compares the checked-in list with the
 * code as built now.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;
using Tools.StartupLayout;

namespace Desktop.Tests;

/// <summary>
/// The list of start-up methods and the precompiler's profile made from it (src/Tools/StartupLayout): the profile holds
/// exactly the listed methods the assembly has, in the runtime's format, and the checked-in list still names the code.
/// </summary>
public class StartupProfileTests
{
    [Fact]
    public void The_jit_log_gives_the_games_own_plain_methods_once_each()
    {
        // Each line tests one rule. Tick appears at two tiers but must be named once. Instances of
        // generic types (List, SwipeManager) and of a generic method (Swap) are dropped, as are
        // the runtime's stub, the Raylib binding and the line that is no JIT entry. The
        // compiler-made closure method stays.
        string[] log =
        [
            "   1: JIT compiled Desktop.FontSet:Codepoints() [Tier0, IL size=120, code size=300]",
            "   2: JIT compiled System.Collections.Generic.List`1[int]:Add(int) [Tier0, IL size=60, code size=132]",
            "   3: JIT compiled Engine.Runtime:Tick(float) [Tier0, IL size=10, code size=20]",
            "   4: JIT compiled Engine.Runtime:Tick(float) [Tier1, IL size=10, code size=18]",
            "   5: JIT compiled Drevn.UI.Swipe.SwipeManager`3[System.__Canon,System.__Canon,System.__Canon]:SwipeTest() [Tier0, IL size=9, code size=9]",
            "   6: JIT compiled (dynamicClass):IL_STUB_PInvoke(int) [FullOpts, IL size=40, code size=90]",
            "   7: JIT compiled Scenes.SplashScene+<>c:<Build>b__3_0() [Tier0, IL size=5, code size=5]",
            "   8: JIT compiled Engine.Util:Swap[int](byref,byref) [Tier0, IL size=5, code size=5]",
            "   9: JIT compiled Raylib_cs.Raylib:DrawText(System.String) [Tier0, IL size=5, code size=5]",
            "not a compiled line",
        ];
        Assert.Equal(["Desktop.FontSet:Codepoints", "Engine.Runtime:Tick", "Scenes.SplashScene+<>c:<Build>b__3_0"],
            StartupProfile.NamesFromJitLog(log));
    }

    [Fact]
    public void The_list_skips_comments_and_blank_lines()
    {
        // The padded name must come back trimmed, or it would not match a method's name later.
        var names = StartupProfile.ReadNames(["# recorded", "", "  Engine.Runtime:Tick  ", "Desktop.FontSet:Codepoints"]);
        Assert.Equal(new HashSet<string> { "Engine.Runtime:Tick", "Desktop.FontSet:Codepoints" }, names);
    }

    [Fact]
    public void The_profile_holds_the_listed_methods_the_assembly_has_and_nothing_else()
    {
        var assembly = typeof(FontSet).Assembly.Location;
        // The first two exist in the assembly. The others miss in two ways, an unknown type and an
        // unknown method on a known type, and both must be left out without failing the write.
        var names = new HashSet<string>
        {
            "Desktop.FontSet:Codepoints",
            "Desktop.Letterbox:Fit",
            "Desktop.NoSuchType:Method",
            "Desktop.FontSet:NoSuchMethod",
        };
        var dir = Directory.CreateTempSubdirectory("startup-profile-");
        try
        {
            var path = Path.Combine(dir.FullName, "Drevn.mibc");
            int count = StartupProfile.Write(assembly, names, path);

            // Disposed at the end of the try block, before the finally deletes the folder, so the
            // file is no longer held open by then.
            using var profile = AssemblyDefinition.ReadAssembly(path);
            var global = profile.MainModule.Types.Single(t => t.Name == "<Module>");
            // The dictionary names one group, for this assembly, and the group lists the methods with their weight.
            var dictionary = global.Methods.Single(m => m.Name == "AssemblyDictionary").Body.Instructions;
            Assert.Equal("Drevn;", dictionary.Single(i => i.OpCode == OpCodes.Ldstr).Operand);
            var group = (MethodDefinition)dictionary.Single(i => i.OpCode == OpCodes.Ldtoken).Operand;
            // In the group's body, each ldtoken instruction refers to one profiled method.
            var listed = group.Body.Instructions.Where(i => i.OpCode == OpCodes.Ldtoken)
                .Select(i => (MethodReference)i.Operand).ToList();
            var expected = new[] { "Desktop.FontSet:Codepoints", "Desktop.Letterbox:Fit" };
            Assert.Equal(expected, listed.Select(m => m.DeclaringType.FullName + ":" + m.Name).Order().ToArray());
            // The scope is an assembly reference because the profile only points at the methods
            // and does not contain them.
            Assert.All(listed, m => Assert.Equal("Drevn", ((AssemblyNameReference)m.DeclaringType.Scope).Name));
            Assert.Equal(listed.Count, count);
            // Each listed method needs its own weight entry, so the two counts must agree.
            Assert.Equal(count, group.Body.Instructions.Count(i => i.OpCode == OpCodes.Ldstr && (string)i.Operand == "ExclusiveWeight"));
        }
        finally { dir.Delete(true); }
    }

    // The list is recorded from a run of the window; code renamed since only loses its place at the front, but a list
    // that names mostly code that is gone no longer does its work: record it again (src/Tools/StartupLayout/record.sh).
    [Fact]
    public void The_checked_in_list_still_names_the_code()
    {
        var list = StartupProfile.ReadNames(File.ReadLines(Path.Combine(RepoRoot(), "src", "StartupMethods.txt")));
        Assert.NotEmpty(list);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(FontSet).Assembly, typeof(Engine.Log).Assembly, typeof(Scenes.SplashScene).Assembly })
        {
            using var module = ModuleDefinition.ReadModule(assembly.Location);
            // GetTypes also walks nested types, which the list needs for closure classes such as
            // "SplashScene+<>c".
            foreach (var type in module.GetTypes())
                foreach (var method in type.Methods)
                    known.Add(StartupProfile.NameOf(method));
        }
        var gone = list.Where(n => !known.Contains(n)).ToList();
        // Up to a tenth of the names may be gone: with 200 listed, 20 pass and 21 fail.
        // Multiplying avoids the rounding of an integer division.
        Assert.True(gone.Count * 10 <= list.Count,
            $"{gone.Count} of {list.Count} start-up methods are gone (e.g. {string.Join(", ", gone.Take(5))}); run src/Tools/StartupLayout/record.sh");
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries' folder to the first parent that holds the solution file,
        // so the test does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drevn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Drevn.slnx above " + AppContext.BaseDirectory);
    }
}
