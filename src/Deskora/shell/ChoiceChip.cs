using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Shell;

/// <summary>A choice of the tool windows: a grey plate with its text and a bar under it that marks the chosen one.</summary>
public static class ChoiceChip
{
    static readonly Color Back = Color.Hex("#E6E9EE"), BackDark = Color.Hex("#3A3A3A");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;

    /// <summary>Builds the chip; a press calls <paramref name="pick"/> on <paramref name="target"/>. The mark starts shown.</summary>
    public static Image Build<T>(UIObject row, string name, string markName, string turkish, int id, Vector2 size, Vector2 at, float markWidth,
        T target, Action<T> pick, out Image mark) where T : class
    {
        var plate = Ui.Panel(row, name, size, at, Back, 4);
        FollowsMode.On(plate, Back, BackDark);
        var b = plate.Object.AddComponent<Button>();
        b.TargetGraphic = plate;
        b.OnClick.AddPersistent(target, pick);
        var text = SceneTexts.Label(plate.Object, "Text", turkish, id, 12, Ink, size, Vector2.Zero, TextAnchor.MiddleCenter);
        FollowsMode.On(text, Ink, InkDark);
        text.RaycastTarget = false;
        mark = Ui.Panel(plate.Object, markName, new Vector2(markWidth, 3), new Vector2(0, -size.Y / 2 + 2), ToolUi.Accent, 1.5f);
        mark.RaycastTarget = false;
        return plate;
    }
}
