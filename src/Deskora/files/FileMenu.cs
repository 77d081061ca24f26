using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Files;

/// <summary>
/// The right-click menu of files and folders (on the desktop and in the File Explorer): a column of
/// entries opened at the pointer, on the panels layer above the windows. A click on an entry runs it and
/// closes the menu; a press anywhere else or Esc closes it.
/// </summary>
public static class FileMenu
{
    public const string ObjectName = "File Menu";
    const float EntryWidth = 200, EntryHeight = 30, Pad = 4;

    /// <summary>An entry's object name: "File Menu " and the text number's key word (Open, Copy, ...).</summary>
    public static string EntryName(string key) => ObjectName + " " + key;

    public readonly record struct Entry(string Key, int Text, Action? Act);

    /// <summary>Opens the menu with its upper corner at a screen point (pixels, y up); an entry without an action is greyed.</summary>
    public static UIObject? Show(Game game, Vector2 at, IReadOnlyList<Entry> entries)
    {
        Close(game);
        var parent = game.Find(DesktopLayers.PanelsName) ?? game.Find(DesktopLayers.DesktopLayerName);
        if (parent is null || entries.Count == 0) return null;
        float height = entries.Count * EntryHeight + 2 * Pad;
        // A right-to-left desktop mirrors the entries; the menu itself opens to the left of the pointer there.
        bool rtl = parent.IsRightToLeft;
        var look = FilePalette.Now;
        var menu = Ui.Panel(parent, ObjectName, new Vector2(EntryWidth, height), Vector2.Zero, look.Back, 6);
        menu.Object.AddComponent<Collider>();
        Ui.PanelShadow(menu.Object);
        var column = menu.Object.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(Pad);
        column.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var e in entries)
        {
            var plate = Ui.Panel(menu.Object, EntryName(e.Key), new Vector2(EntryWidth - 2 * Pad, EntryHeight), Vector2.Zero, new Color(1, 1, 1, 0), 4);
            var button = plate.Object.AddComponent<Button>();
            button.Colors = new ColorBlock(new Color(1, 1, 1, 0), look.Hover, look.Hover, new Color(1, 1, 1, 0));
            button.Interactable = e.Act is not null;
            if (e.Act is { } act) button.OnClick.AddListener(() =>
            {
                Close(game);
                act();
            });
            Ui.Label(plate.Object, "Text", HabitTexts.Get(e.Text), 13, e.Act is null ? look.Faint : look.Ink, new Vector2(EntryWidth - 2 * Pad - 24, EntryHeight),
                Vector2.Zero, TextAnchor.MiddleLeft).RaycastTarget = false;
        }
        // The corner at the pointer, the menu kept on the screen.
        var unit = MathF.Abs(parent.LossyScale.Y);
        var size = new Vector2(EntryWidth, height) * unit;
        float x = rtl ? at.X - size.X / 2 : at.X + size.X / 2;
        float y = at.Y - size.Y / 2;
        x = Math.Clamp(x, size.X / 2, game.ScreenWidth - size.X / 2);
        y = Math.Clamp(y, size.Y / 2, game.ScreenHeight - size.Y / 2);
        menu.Object.Position = new Vector3(x, y, menu.Object.Position.Z);
        menu.Object.SetAsLastSibling();
        menu.Object.AddComponent<FileMenuCloser>();
        return menu.Object;
    }

    public static bool IsOpen(Game game) => game.Find(ObjectName) is not null;

    public static void Close(Game game)
    {
        while (game.Find(ObjectName) is { } open)
        {
            open.Destroy();
            open.SetActive(false);
        }
    }
}

/// <summary>A press outside the menu closes it, after the frame that opened it.</summary>
public sealed class FileMenuCloser : Component
{
    int _frames;

    protected override void Update()
    {
        if (_frames++ == 0) return;
        var input = Game.Input;
        if (!input.GetMouseButtonDown(0) && !input.GetMouseButtonDown(1)) return;
        var hit = Physics.Raycast(Game, input.MousePosition);
        if (hit is null || !hit.IsChildOf(Object) && hit != Object) Object.Destroy();
    }
}
