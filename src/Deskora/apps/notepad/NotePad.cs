using Deskora.Engine;

namespace Deskora;

/// <summary>The notepad on "Window (NotePad)": shows and edits plain text.</summary>
public class NotePad : Component
{
    public InputField? Text;
    public string ProjectName = "";
    public Text? ProjectNameText;
    public UIObject? Browser;
    public UIObject? FileBrowse;
    public bool While;
}
