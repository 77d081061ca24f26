using Deskora.Engine;

namespace Deskora.Core;

/// <summary>A window's text editor (the notepad) that takes the name of a text file loaded into it.</summary>
public interface ITextDocument
{
    string ProjectName { get; set; }

    /// <summary>Shows <paramref name="fileName"/> in the title of <paramref name="window"/>, in the interface language.</summary>
    void ShowTitle(UIObject window, string fileName);
}
