namespace Impelo.Tools.Analytics;

/// <summary>A progress bar on the error stream for loads of many megabytes; quiet for small ones.</summary>
public sealed class ConsoleProgress(TextWriter output)
{
    /// <summary>Inputs smaller than this show no bar.</summary>
    public const long MinBytes = 4L * 1024 * 1024;
    const int Width = 40;
    int shown = -1;

    public void Report(long done, long total)
    {
        if (total < MinBytes) return;
        int filled = (int)(Width * done / Math.Max(1, total));
        if (filled == shown) return;
        shown = filled;
        output.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {100 * done / Math.Max(1, total),3}%  {done / (1024 * 1024)} of {total / (1024 * 1024)} MB");
        if (done >= total) output.WriteLine();
    }
}
