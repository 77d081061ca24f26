/*
 * Supplies the numbers that Notepad passes, together with a Turkish wording, to
 * `TranslateManager.Pick` for notices and to `SceneTexts.Label` for built-in labels. Each number
 * must match its entry in the language tables, so renumbering one here alone shows the wrong text.
 */
namespace Deskora.Apps.NotePad;

/// <summary>Text numbers of Notepad and the archive viewer (the 600 block of the language tables).</summary>
public static class AppTexts
{
    // Archive viewer.
    public const int ArchiveUp = 600;
    public const int ArchiveColumnName = 601;
    public const int ArchiveColumnSize = 602;
    public const int ArchiveColumnPacked = 603;
    public const int ArchiveColumnType = 604;
    public const int ArchiveColumnDate = 605;
    public const int ArchiveColumnCrc = 606;
    public const int ArchiveNotZip = 607;
    public const int ArchiveNotFound = 608;
    public const int ArchiveEmpty = 609;

    // Notepad.
    public const int NoteFile = 620;
    public const int NoteNew = 621;
    public const int NoteOpen = 622;
    public const int NoteBrowse = 623;
    public const int NoteNewWindow = 624;
    public const int NoteSave = 625;
    public const int NoteSaved = 626;
    /// <summary>Ends with a space: the reason follows.</summary>
    public const int NoteSaveFailed = 627;
    public const int NoteSaveAs = 628;
    public const int NoteFileName = 629;
    public const int NoteCancel = 630;
    /// <summary>
    /// Shown by `NotePad.Load` when a text exceeds `MaxEditableLength` and only its start is
    /// loaded.
    /// </summary>
    public const int NoteTooLarge = 631;
    public const int NoteNotUtf8 = 632;
    public const int NoteBadName = 633;
    /// <summary>
    /// Needs no trailing space: the status format "{0} {1}, {2} {3}" puts one before the number.
    /// </summary>
    public const int NoteLine = 634;
    public const int NoteColumn = 635;
    public const int NoteReplace = 636;
    public const int NoteReadOnly = 637;
    public const int NoteUntitled = 638;
    public const int NoteSaveChanges = 639;
    public const int NoteDontSave = 640;
}
