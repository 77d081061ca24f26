using System.Numerics;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Tests.Core;

/// <summary>
/// A bare desktop for the core helpers: "Windows Canvas" (optionally with its desktop and language
/// managers), the "BackGround" layer, the "Error" sound and the hidden "IsWorking" spinner, over an
/// in-memory preference store.
/// </summary>
sealed class CoreScene : IDisposable
{
    public HeadlessHost Host { get; }
    public UIObject Canvas { get; }
    public UIObject Background { get; }
    public DestopManager? Desktop { get; }
    public TranslateManager? Translate { get; }
    public AudioSource ErrorSound { get; }
    public UIObject Spinner { get; }

    public CoreScene(Languages? language = Languages.ENGLISH, bool desktop = true)
    {
        Host = new HeadlessHost(1280, 720).Use();
        Preferences.Store = PreferenceStore.InMemory();   // this game's own
        Canvas = new UIObject("Windows Canvas");
        Canvas.AddComponent<CanvasScaler>().Mode = ScaleMode.ConstantPixelSize;
        if (desktop) Desktop = Canvas.AddComponent<DestopManager>();
        if (language is { } l)
        {
            Translate = Canvas.AddComponent<TranslateManager>();
            Translate.Language = l;
            // The manager read the (empty) store as it was added: the table must follow the language set here.
            Translate.BuildTexts();
        }
        Background = new UIObject("BackGround", Canvas) { Size = new Vector2(1280, 720) };
        var wall = Background.AddComponent<Image>();
        wall.Color = Color.Hex("#1E5A8C");
        ErrorSound = MessageBoxTemplate.CreateErrorSound(Canvas).GetComponent<AudioSource>()!;
        Spinner = MessageBoxTemplate.CreateIsWorking(Canvas);
        Host.Step();
    }

    /// <summary>The message boxes on the desktop layer, oldest first.</summary>
    public List<UIObject> Boxes => Background.Children.Where(c => c.Name == MessageBoxTemplate.Name + "(Clone)" && !c.IsDestroyed).ToList();

    public UIObject Box => Assert.Single(Boxes);

    public static UIObject Part(UIObject box, string name) => box.FindDeep(name) ?? throw new InvalidOperationException($"no {name} in the box");

    public static string TextOf(UIObject box, string name) => Part(box, name).GetComponent<Text>()!.Value;

    public void Show(MessageType type = MessageType.Info, ContinueType buttons = ContinueType.Ok) =>
        WİndowsHelpers.CreateMessageBox(type, "Başlık", "İleti", buttons, "عنوان", "Title", "رسالة", "Message", "BackGround");

    public void Dispose()
    {
        Host.Dispose();
    }
}
