namespace Desktop;

/// <summary>Finds content/: in a checkout beside Drevn.slnx (running from bin/), else next to the executable.</summary>
public static class ContentLocator
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drevn.slnx")))
            {
                var inRepo = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(inRepo)) return inRepo;
                break;
            }
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : null;
    }
}
