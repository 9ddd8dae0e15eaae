using System.Text;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Services.Analytics;

/// <summary>
/// Appends event lines to <c>analytics.jsonl</c> in the data folder (user-only access), opening the
/// file for each event: events are rare. A link planted in the file's place is refused, not followed.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    /// <param name="dataFolder">Where the file lives; created (user only) when missing.</param>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public FileAnalyticsSink(string dataFolder) => FilePath = Path.Combine(DataFolder.Ensure(dataFolder), FileName);

    public string FilePath { get; }

    public void Append(string line)
    {
        if (FileFacts.KindOf(FilePath) is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"{FileName} is not a regular file (a link or a folder stands in its place)");
        }

        using var file = DataFolder.CreateFile(FilePath, FileMode.Append);
        file.Write(Encoding.UTF8.GetBytes(line + "\n"));
    }
}
