/*
 * Runs the benchmarks named on the command line, or the full set when none is named. A window
 * child process is recognised first and returns before discovery starts. Otherwise the benchmarks
 * are found by reflection, names are checked, and the options are applied to the chosen benchmarks
 * that read them. After that, either BatchCollector takes over with the same arguments or the
 * benchmarks run here in name order. A wrong name or option ends with exit code 2 before a
 * benchmark has run.
 */
using System.Reflection;
using Engine.Bench;
using Engine.Hosting;
using Product;

// Usage: dotnet run -c Release --project bench/Engine.Bench -- [name ...] [--option value ...]   (no names: all; --help lists them)

if (WindowBenchmark.IsChild(args)) return WindowBenchmark.RunChild(args);

HeadlessHost.DefaultGame = GameProduct.Definition;
// Implementing IBenchmark is enough to be listed, provided the class has a public parameterless
// constructor for Activator to call.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("Usage: dotnet run -c Release --project bench/Engine.Bench -- [name ...] [--option value ...]   (no names: all)");
    Console.WriteLine("Each line: case, figure, unit, what it is measured against, and the rounds the median is taken over.");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-10} {b.Description}");
    return 0;
}
// An option (--name value) belongs to the benchmarks that take it; the other words name benchmarks.
var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !args[i - 1].StartsWith("--", StringComparison.Ordinal) || OptionWalk.IsFlag(args[i - 1]))).ToList();
var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
var unknown = names.Where(a => all.All(b => b.Name != a)).ToList();
if (chosen.Count == 0 || unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark {string.Join(", ", unknown)}; available: {string.Join(", ", all.Select(b => b.Name))} (--help describes them)");
    return 2;
}
foreach (var b in chosen.OfType<BattlesBenchmark>())
    if (!b.Configure(args, Console.Error)) return 2;
foreach (var b in chosen.OfType<RunsBenchmark>())
    if (!b.Configure(args, Console.Error)) return 2;
if (BatchCollector.Wanted(chosen)) return BatchCollector.Rerun(args);
foreach (var b in chosen) b.Run(Console.Out);
return 0;
