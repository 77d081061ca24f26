using Deskora.Engine;

namespace Deskora.Programs;

/// <summary>One entry of the start menu's search: a program record, or a built-in entry of the scene.</summary>
public sealed class SearchItem
{
    /// <summary>What an entry stands for; the info pane shows the value's name.</summary>
    public enum Type
    {
        App = 0,
        Folder = 1,
        File = 2,
        System_Setting = 3,
        Web = 4,
    }

    /// <summary>The name shown when <see cref="ItemWithoutID"/> is set (or the language is Turkish).</summary>
    public string ItemName = "";
    /// <summary>The program record's name: what opening and pinning look the program up by.</summary>
    public string ItemIDName = "";
    /// <summary>The number of the entry's name in the text table.</summary>
    public int ID;
    public Texture? ItemIcon;
    /// <summary>Shows a coloured plate behind the icon.</summary>
    public bool ItemIconBackground;
    /// <summary>Shows <see cref="ItemName"/> unchanged instead of the language's text.</summary>
    public bool ItemWithoutID;
    public Type ItemType;
    /// <summary>Fired when the entry is opened.</summary>
    public UIEvent OnClicked = new();
}

/// <summary>The search entries as the installed-programs list reaches them, to take a removed app out.</summary>
public interface ISearchEntries
{
    /// <summary>Every entry, the scene's built-in ones first.</summary>
    List<SearchItem> Items { get; set; }

    /// <summary>The search of <paramref name="game"/>, or null when its scene has none.</summary>
    static ISearchEntries? Of(Game game) => game.Services.Get<ISearchEntries>();
}

/// <summary>
/// What the desktop does once a program's record and shortcuts are gone: the icons, the pinned buttons,
/// the start list and the search follow. The desktop scene registers it.
/// </summary>
public interface IProgramsChanged
{
    void ProgramRemoved(string appName);

    static IProgramsChanged? Of(Game game) => game.Services.Get<IProgramsChanged>();
}
