using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>
/// Remembers the temporary files of writes in progress, one small note per write in a folder of the
/// game's state, so that the leftovers of a run killed mid-write can be removed at the next start.
/// Only files noted here are ever removed, never anything that merely looks like a temporary file.
/// </summary>
public sealed class UnfinishedWrites
{
    const string NoteExtension = ".pending";
    readonly string _folder;

    public UnfinishedWrites(string folder) => _folder = Path.GetFullPath(folder);

    /// <summary>The notes of the current storage roots.</summary>
    public static UnfinishedWrites Current => new(Path.Combine(StorageRoots.Current.State, "unfinished-writes"));

    /// <summary>Notes <paramref name="tempPath"/> before it is created; disposing the result forgets it again.</summary>
    public IDisposable Begin(string tempPath)
    {
        var pending = Begin();
        pending.Add(tempPath);
        return pending;
    }

    /// <summary>A note for a write with several temporary files (an extraction), each added before it is created.</summary>
    public PendingWrite Begin() => new(Path.Combine(_folder, Guid.NewGuid().ToString("N") + NoteExtension));

    /// <summary>Removes every noted temporary file that is still there, and the notes; how many files went.</summary>
    public int RemoveLeftovers()
    {
        if (!Directory.Exists(_folder)) return 0;
        int removed = 0;
        foreach (var note in Directory.EnumerateFiles(_folder, "*" + NoteExtension))
        {
            try
            {
                foreach (var line in File.ReadAllLines(note))
                {
                    var temp = line.Trim();
                    if (temp.Length == 0 || !Path.IsPathFullyQualified(temp) || !File.Exists(temp)) continue;
                    File.Delete(temp);
                    removed++;
                    Log.Info($"removed the leftover of an unfinished write: {temp}");
                }
                File.Delete(note);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning($"could not clear unfinished write {note}: {ex.Message}");
            }
        }
        return removed;
    }

    /// <summary>The note of one write in progress; disposing it (the write is over) removes it.</summary>
    public sealed class PendingWrite : IDisposable
    {
        readonly string _path;
        StreamWriter? _writer;

        internal PendingWrite(string path) => _path = path;

        public void Add(string tempPath)
        {
            if (_writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _writer = new StreamWriter(new FileStream(_path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
            }
            _writer.WriteLine(Path.GetFullPath(tempPath));
            // To the operating system before the file exists: a killed process keeps what the system has.
            _writer.Flush();
        }

        public void Dispose()
        {
            if (_writer is null) return;
            _writer.Dispose();
            _writer = null;
            try { File.Delete(_path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
