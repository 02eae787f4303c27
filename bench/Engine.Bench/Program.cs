using System.Reflection;
using Engine.Bench;

// Usage: dotnet run -c Release --project bench/Engine.Bench [name ...]   (no names: all)
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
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
