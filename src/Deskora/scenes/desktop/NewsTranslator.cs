using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Settings;
using Deskora.Shell;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The news item's translate button: it sends the item's text to the screen translator, whose own panel
/// shows the translation page over the desktop.
/// </summary>
public static class NewsTranslator
{
    public const string ButtonName = "News Translate";

    /// <summary>Puts the button on the news window's title strip and the translator's panel on the desktop layer.</summary>
    public static ScreenTranslator Build(UIObject layer, UIObject newsWindow, Text description, Vector2 at, DestopManager d)
    {
        var translator = ScreenTranslatorView.Build(layer, description.Object);
        var plate = Ui.Panel(newsWindow, ButtonName, new Vector2(96, 26), at, new Color(0.5f, 0.5f, 0.5f, 0.18f), 4);
        var button = plate.Object.AddComponent<Button>();
        button.TargetGraphic = plate;
        var label = SceneTexts.Label(plate.Object, "Label", WebTexts.Turkish(WebTexts.TranslateButton), WebTexts.TranslateButton, 12.5f,
            Color.Hex("#1F1F1F"), new Vector2(96, 26), Vector2.Zero, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        d.TextsForDarkMode.Add(label);
        button.OnClick.AddPersistent(translator, Show);
        return translator;
    }

    // In front of the news window and any window opened since.
    static void Show(ScreenTranslator t)
    {
        WİndowsHelpers.WİndowSetActive(t.Object);
        t.Translate2();
    }
}
