using System.Globalization;

namespace Deskora.Core;

/// <summary>
/// Texts of the keyboard shortcuts, snapping and file operations, by number in the language tables; the
/// Turkish one comes from the shipped Turkish table, like every other language's.
/// </summary>
public static class HabitTexts
{
    public const int ShutdownQuestion = 1500, ShutDown = 1501, Restart = 1502, Sleep = 1503, ShutdownTitle = 1504;
    public const int Open = 1505, OpenWith = 1506, Cut = 1507, Copy = 1508, Paste = 1509, Rename = 1510, Delete = 1511,
        Properties = 1512, Restore = 1513, EmptyBin = 1514;
    public const int Replace = 1515, KeepBoth = 1516, Skip = 1517, ClashTitle = 1518, ClashMessage = 1519;
    public const int BadName = 1520, NameTaken = 1521, FolderGone = 1522, SystemFolder = 1523, CannotCopy = 1524,
        DiskFull = 1525, Copying = 1526, Size = 1527, Created = 1528, Modified = 1529, Type = 1530, FilesTitle = 1531,
        Contains = 1532, IntoItself = 1533, CannotRead = 1534, Location = 1535, FileFolder = 1536, SelectAll = 1537;
    public const int Ok = 60, Cancel = 61;

    static readonly Lazy<string[]> s_turkish = new(() =>
        TextTables.Split(TextTables.ReadShipped(Languages.TURKISH) ?? "", Languages.TURKISH));

    /// <summary>Text number <paramref name="number"/> in the interface language.</summary>
    public static string Get(int number)
    {
        var turkish = s_turkish.Value;
        return TranslateManager.Pick((uint)number < (uint)turkish.Length ? turkish[number] : "", number);
    }

    public static string Format(int number, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(number), args);

    /// <summary>A message box on the desktop with one OK button, in the interface language.</summary>
    public static void Tell(int header, string message, MessageType type = MessageType.Error)
    {
        var h = Get(header);
        WİndowsHelpers.OpenMessageBox(type, h, message, ContinueType.Ok, h, h, message, message, DesktopLayers.DesktopLayerName, h, message);
    }
}
