using System.Globalization;

namespace DogDash.Benchmarks;

/// <summary>This process's resident memory as the kernel counts it (Linux; 0 elsewhere).</summary>
public static class ProcessMemory
{
    /// <summary>The most resident memory so far (VmHWM).</summary>
    public static long PeakResidentBytes() => Field("VmHWM:");

    /// <summary>The resident memory now (VmRSS).</summary>
    public static long ResidentBytes() => Field("VmRSS:");

    private static long Field(string name)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return 0;
        }
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith(name, StringComparison.Ordinal))
            {
                var kilobytes = line[name.Length..].Trim().Split(' ')[0];
                return long.Parse(kilobytes, CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }
}
