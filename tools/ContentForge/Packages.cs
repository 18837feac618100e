using System.IO.Compression;

namespace DogDash.ContentForge;

/// <summary>
/// Builds the content packages: every folder under "packages/" (laid out like the assets folder) becomes
/// "Packages/&lt;Folder&gt;.zip" in the output, its entries in name order with one fixed time stamp, so the
/// same files always give the same archive.
/// </summary>
internal static class Packages
{
    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static int WriteAll(string output, string sources = "packages")
    {
        var written = 0;
        Directory.CreateDirectory(Path.Combine(output, "Packages"));
        foreach (var folder in Directory.GetDirectories(sources).Order(StringComparer.Ordinal))
        {
            var target = Path.Combine(output, "Packages", Path.GetFileName(folder) + ".zip");
            using var archive = new ZipArchive(File.Create(target), ZipArchiveMode.Create);
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(file => (File: file, Name: Path.GetRelativePath(folder, file).Replace('\\', '/')))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var (file, name) in files)
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using var input = File.OpenRead(file);
                using var body = entry.Open();
                input.CopyTo(body);
            }
            written++;
        }
        return written;
    }
}
