using System.Globalization;

namespace Drevn.UI;

/// <summary>
/// How a play time reads everywhere: hours, minutes and seconds ("1:15:05"), so a run longer than an hour never
/// shows as a few minutes.
/// </summary>
public static class PlayTimeText
{
    public static string Format(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        long total = (long)Math.Floor(Math.Min(seconds, long.MaxValue / 2.0));
        long hours = total / 3600;
        int minutes = (int)(total / 60 % 60);
        int secs = (int)(total % 60);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}");
    }
}
