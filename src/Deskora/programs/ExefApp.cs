using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Programs;

/// <summary>One installed program as the start menu and the installed-programs list show it.</summary>
public sealed class ExefApp
{
    public string AppName;
    public Texture AppIcon;
    /// <summary>Storage path of the package.</summary>
    public string PathOfExef;
    public string CompanyName;
    public string TypeOfExef;
    public string ID;
    public string Version;

    public ExefApp(string AppNameA, Texture AppIconA, string PathOfExefA, string CompanyNameA, string TypeOfExefA, string ida, string VersionA)
    {
        AppName = AppNameA;
        AppIcon = AppIconA;
        PathOfExef = PathOfExefA;
        CompanyName = CompanyNameA;
        TypeOfExef = TypeOfExefA;
        ID = ida;
        Version = VersionA;
    }

    /// <summary>
    /// The entry of one record: the name up to its first dot, the package path mapped to storage, the
    /// icon read from its storage path (the empty 4 by 4 image when it cannot be), and the record's
    /// company, type, name text number and version as written.
    /// </summary>
    public static ExefApp FromRecord(ProgramRecord r)
    {
        var path = SafeConvert(r.Path);
        return new ExefApp(r.AppName, LoadIcon(r.AppIcon), path, r.CompanyName, r.Type, r.SId, r.VersionName);
    }

    /// <summary>Every INSTALL record, then every SPAWNED one, in folder order.</summary>
    public static List<ExefApp> ReadInstalled() => WİndowsHelpers.ReadProgramRecords().Select(r => FromRecord(r.Record)).ToList();

    static string SafeConvert(string simulatedPath)
    {
        try { return WİndowsHelpers.ConvertPath(simulatedPath); }
        catch (ArgumentException) { return ""; }
    }

    static Texture LoadIcon(string simulatedPath)
    {
        var file = SafeConvert(simulatedPath);
        try
        {
            if (file.Length > 0 && File.Exists(file) && Texture.Decode(File.ReadAllBytes(file)) is { } icon) return icon;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return ExefPackage.EmptyIcon();
    }
}
