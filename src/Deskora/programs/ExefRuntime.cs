using Deskora.Core;
using Deskora.Platform;

namespace Deskora.Programs;

/// <summary>The package operations of the packaged-program runtime that need no scene.</summary>
public static class ExefRuntime
{
    /// <summary>
    /// Unpacks the zip at <paramref name="FilePath"/> into drive C, replacing files of the same name. An
    /// entry that would leave the drive folder, or an archive past the unpacking limits, refuses the whole
    /// archive and nothing is written; a refusal for the limits is told in a message box.
    /// </summary>
    public static ZipExtractResult LoadZipFile(string FilePath)
    {
        var result = ZipExtract.ExtractAll(FilePath, WİndowsHelpers.DriveFolder, overwrite: true, notes: UnfinishedWrites.Current);
        if (!result.Succeeded) Engine.Log.Warning($"{FilePath}: {result.Error}");
        if (UnpackTexts.For(result.Refusal) is { } why)
        {
            var name = Path.GetFileName(FilePath);
            // The reason is in the interface language already: every language shows it.
            WİndowsHelpers.OpenMessageBox(MessageType.Error, name, why, ContinueType.Ok, name, name, why, why, DesktopLayers.DesktopLayerName, name, why);
        }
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
