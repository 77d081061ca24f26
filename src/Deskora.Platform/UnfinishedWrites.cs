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
        Directory.CreateDirectory(_folder);
        var note = Path.Combine(_folder, Guid.NewGuid().ToString("N") + NoteExtension);
        // A killed process keeps what it wrote to the page cache, so no flush to the disk is needed here.
        File.WriteAllText(note, Path.GetFullPath(tempPath));
        return new Note(note);
    }

    /// <summary>Removes every noted temporary file that is still there, and the notes; how many files went.</summary>
    public int RemoveLeftovers()
    {
        if (!Directory.Exists(_folder)) return 0;
        int removed = 0;
        foreach (var note in Directory.EnumerateFiles(_folder, "*" + NoteExtension))
        {
            try
            {
                var temp = File.ReadAllText(note).Trim();
                if (temp.Length > 0 && Path.IsPathFullyQualified(temp) && File.Exists(temp))
                {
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

    sealed class Note(string path) : IDisposable
    {
        public void Dispose()
        {
            try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
