using System.Reflection;
using Engine.Bench;

// Usage: dotnet run -c Release --project bench/Engine.Bench [name ...] [--option value ...]   (no names: all)
// battles: --count N, --seed S, --threads N, --character NAME, --lineup NAME
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
// Options (--name value) belong to the benchmarks that take them; the other words name benchmarks.
var names = args.Where((a, i) => !a.StartsWith("--") && (i == 0 || !args[i - 1].StartsWith("--"))).ToArray();
var chosen = names.Length == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
foreach (var b in chosen.OfType<BattlesBenchmark>()) b.Configure(args);
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark; available: {string.Join(", ", all.Select(b => b.Name))}");
    return 1;
}
foreach (var b in chosen)
{
    Console.WriteLine($"## {b.Name}");
    b.Run(Console.Out);
}
return 0;
