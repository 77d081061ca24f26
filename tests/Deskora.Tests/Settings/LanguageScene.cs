using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Settings;

/// <summary>
/// A scene with a "Windows Canvas" and its language manager, over an in-memory preference store holding
/// the given "Language" value (none when null). Text objects are added before the manager wakes.
/// </summary>
sealed class LanguageScene : IDisposable
{
    // Small tables: entry 1 differs per language so a test sees which table is in use.
    public const string Turkish = "sıfır|Kaydet|  iki||dört";
    public const string English = "zero| Save |  two||four";

    public HeadlessHost Host { get; } = new();
    public UIObject Canvas { get; }
    public TranslateManager Manager { get; private set; } = null!;

    public LanguageScene(int? stored)
    {
        Preferences.Store = PreferenceStore.InMemory();   // this game's own
        if (stored is int v) Preferences.SetInt(TranslateManager.PreferenceKey, v);
        Host.Use();
        Canvas = new UIObject("Windows Canvas") { Size = new Vector2(1280, 720), LocalPosition = new Vector3(640, 360, 0) };
    }

    /// <summary>A text object designed in Turkish, with a Translate_ID for entry <paramref name="id"/>.</summary>
    public Translate_ID TextObject(string name, string designed, int id, bool followSetup = false, UIObject? parent = null, Action<Text>? look = null)
    {
        var o = new UIObject(name, parent ?? Canvas) { Size = new Vector2(300, 40) };
        var t = o.AddComponent<Text>();
        t.Value = designed;
        look?.Invoke(t);
        var tid = new Translate_ID { ID = id, Translate = followSetup };
        o.AddComponent(tid);
        return tid;
    }

    /// <summary>Adds the manager (English, Arabic, Chinese and Portuguese tables given, the rest shipped) and runs the first frame.</summary>
    public TranslateManager Start(Languages designed = Languages.TURKISH, Action<TranslateManager>? setup = null, bool step = true)
    {
        var m = new TranslateManager
        {
            Language = designed,
            AllTexts = Turkish,
            English = English,
            Arabic = "صفر| حفظ|  اثنان||أربعة",
            Chinese = "零| 保存|  二||四",
            Portuguese = "zero07 Salvar07  dois0707quatro",
        };
        setup?.Invoke(m);
        Manager = (TranslateManager)Canvas.AddComponent(m);
        if (step) Host.Step();
        return Manager;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
