namespace Engine.Bench;

/// <summary>
/// The "--name value" walk the batch benchmarks share: each pair goes to <c>take</c>, which answers true (taken),
/// false (a value it could not read) or null (no such option); the reason is written and the walk stops at the first.
/// A flag (an option without a value) goes to <c>take</c> with the value "on".
/// </summary>
static class OptionWalk
{
    /// <summary>The options that take no value.</summary>
    public static readonly string[] Flags = ["--modifiers"];

    public static bool IsFlag(string arg) => Flags.Contains(arg);

    public static bool Walk(string[] args, TextWriter errors, Func<string, string, bool?> take)
    {
        for (int k = 0; k < args.Length; k++)
        {
            if (!args[k].StartsWith("--", StringComparison.Ordinal)) continue;
            if (IsFlag(args[k]))
            {
                if (take(args[k], "on") == null)
                {
                    errors.WriteLine($"unknown option {args[k]}");
                    return false;
                }
                continue;
            }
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
                    errors.WriteLine($"{name} cannot take '{value}'");
                    return false;
            }
        }
        return true;
    }
}
