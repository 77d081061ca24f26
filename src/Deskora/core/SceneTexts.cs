using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

/// <summary>Texts of the scenes: designed in Turkish, following the interface language by their text number.</summary>
public static class SceneTexts
{
    /// <summary>A text designed in Turkish; with a number, it shows that entry of the current table in other languages.</summary>
    public static Text Label(UIObject parent, string name, string turkish, int id, float size, Color color, Vector2 box, Vector2 at, TextAnchor align = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var t = Ui.Label(parent, name, turkish, size, color, box, at, align, style);
        // The number is on before the component wakes: an active text shows its entry as it wakes.
        if (id >= 0) t.Object.AddComponent(new Translate_ID { ID = id });
        return t;
    }

    /// <summary>The scene's language manager, with the tables from the game's resources.</summary>
    public static TranslateManager AddManager(UIObject canvas) =>
        canvas.Game.Services.Register((TranslateManager)canvas.AddComponent(new TranslateManager { AllTexts = TranslateManager.TurkishTexts() }));
}
