namespace Desktop.Tests;

public class DesktopHostTests
{
    [Theory]
    [InlineData(true, "Run started 2026-03-04 05:06:07 +00:00, seed -17")]
    [InlineData(false, "Run started 2026-03-04 05:06:07 +00:00, seed -17 (run again with --seed to repeat it)")]
    public void Each_run_s_log_begins_with_its_time_and_seed(bool chosen, string expected)
    {
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        Assert.Equal(expected, DesktopHost.RunStartLine(at, -17, chosen));
    }
}
