using Deskora.Engine;

namespace Deskora.Core;

public static partial class WİndowsHelpers
{
    /// <summary>
    /// The app name of the package at the storage path <paramref name="ExefPath"/> (manifest piece 5), or ""
    /// when it has no manifest or the manifest is too short. A missing or unopenable package throws.
    /// </summary>
    public static string GetAppNameFromExef(string ExefPath) => ExefPackage.ReadAppName(ExefPath);

    /// <summary>The package's "Resources/App_Icon.png", or an empty 4 by 4 image; a missing package throws.</summary>
    public static Texture GetAppIconFromExef(string ExefPath) => ExefPackage.ReadIcon(ExefPath);

    /// <summary>Writes the INSTALL or SPAWNED record of a package installed at the simulated <paramref name="packagePath"/>.</summary>
    public static string WriteProgramRecord(WindowsManifest manifest, string packagePath) =>
        ProgramRecords.Write(manifest, packagePath, p => ConvertPath(p));

    /// <summary>The INSTALL records, then (unless left out) the SPAWNED ones, in folder order.</summary>
    public static IReadOnlyList<StoredProgramRecord> ReadProgramRecords(bool includeSpawned = true) =>
        ProgramRecords.ReadAll(p => ConvertPath(p), includeSpawned);

    /// <summary>
    /// Writes label + ".linkf" into the simulated <paramref name="folder"/> for the first installed program named
    /// <paramref name="appName"/>; false (nothing written) when none is.
    /// </summary>
    public static bool MakeShortcutForProgram(string appName, string folder, string label, bool includeSpawned = true) =>
        Shortcuts.WriteForProgram(ReadProgramRecords(includeSpawned), appName, ConvertPath(folder), label) is not null;
}
