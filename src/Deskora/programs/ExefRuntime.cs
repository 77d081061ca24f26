using Deskora.Platform;

namespace Deskora;

/// <summary>The package operations of the packaged-program runtime that need no scene.</summary>
public static class ExefRuntime
{
    /// <summary>
    /// Unpacks the zip at <paramref name="FilePath"/> into drive C, replacing files of the same name. An
    /// entry that would leave the drive folder refuses the whole archive and nothing is written.
    /// </summary>
    public static ZipExtractResult LoadZipFile(string FilePath)
    {
        var result = ZipExtract.ExtractAll(FilePath, WİndowsHelpers.DriveFolder, overwrite: true);
        if (!result.Succeeded) Engine.Log.Warning($"{FilePath}: {result.Error}");
        return result;
    }

    /// <summary>Every entry of the zip at <paramref name="path"/> in stored order; empty when it cannot be read.</summary>
    public static IReadOnlyList<ZipEntryInfo> GetEntrysOfZipFile(string path)
    {
        var listed = ZipReader.ListEntries(path);
        if (!listed.Succeeded) Engine.Log.Warning($"{path}: {listed.Error}");
        return listed.Value ?? [];
    }
}
