namespace Engine.Bench;

/// <summary>
/// The "--name value" walk the batch benchmarks share: each pair goes to <c>take</c>, which answers true (taken),
/// false (a value it could not read) or null (no such option); the reason is written and the walk stops at the first.
/// </summary>
static class OptionWalk
{
    public static bool Walk(string[] args, TextWriter errors, Func<string, string, bool?> take)
    {
        for (int k = 0; k < args.Length; k++)
        {
            if (!args[k].StartsWith("--", StringComparison.Ordinal)) continue;
            if (k + 1 >= args.Length)
            {
                errors.WriteLine($"{args[k]} needs a value");
                return false;
            }
            string name = args[k], value = args[++k];
            switch (take(name, value))
            {
                case null:
                    errors.WriteLine($"unknown option {name}");
                    return false;
                case false:
                    errors.WriteLine($"{name} takes a number, not '{value}'");
                    return false;
            }
        }
        return true;
    }
}
