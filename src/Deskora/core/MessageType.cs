namespace Deskora.Core;

/// <summary>The kind of a message box, which picks its icon (and the error sound). Stored as int.</summary>
public enum MessageType
{
    Error = 0,
    Warning = 1,
    Info = 2,
    Question = 3,
}

/// <summary>The button row of a message box. Stored as int.</summary>
public enum ContinueType
{
    Ok = 0,
    Ok_Cancel = 1,
    Yes_No = 2,
}
