namespace Deskora.Apps.Extras;

/// <summary>Text numbers of the Store's programs.</summary>
public static class ExtraTexts
{
    public const int Reset = 1130, Roll = 1131, Flip = 1132, Heads = 1133, Tails = 1134, Start = 1135, Stop = 1136;
    public const int Moves = 1137, Solved = 1138, NewGame = 1139, LocalTime = 1140, TypeNumber = 1141, NoteHere = 1142, NextTip = 1143;
    /// <summary>The first of the six daily tips.</summary>
    public const int FirstTip = 1150;
}
