namespace Drevn.Sheets;

/// <summary>
/// <c>dotnet run --project src/Tools/CardImport</c> rebuilds the cards, starting decks and card tables of content/
/// from the card table; <c>-- --check</c> only compares.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => CardTableTool.Run(args, Console.Out, Console.Error);
}
