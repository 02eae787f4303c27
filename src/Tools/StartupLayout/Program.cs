using Tools.StartupLayout;

// profile ASSEMBLY LIST OUT: the precompiler's profile of the listed methods (used by the Release build).
// names JITLOG OUT: the list, from the runtime's list of compiled methods of an IL-only run (see record.sh).
if (args.Length == 4 && args[0] == "profile")
{
    var names = StartupProfile.ReadNames(File.ReadLines(args[2]));
    int n = StartupProfile.Write(args[1], names, args[3]);
    Console.WriteLine($"{Path.GetFileName(args[1])}: {n} start-up methods laid out first");
    return 0;
}
if (args.Length == 3 && args[0] == "names")
{
    var names = StartupProfile.NamesFromJitLog(File.ReadLines(args[1]));
    File.WriteAllLines(args[2], ["# Methods the window runs from its start to the menu; written by src/Tools/StartupLayout/record.sh.", .. names]);
    Console.WriteLine($"{names.Count} methods written to {args[2]}");
    return 0;
}
Console.Error.WriteLine("usage: StartupLayout profile ASSEMBLY LIST OUT | names JITLOG OUT");
return 2;
