/*
 * Builds the translator window in code and keeps the web page inside it at the right size. Build
 * makes an active host object that carries the ScreenTranslator, and under it the window with its
 * title row and page area. The parts are wired to each other first; only then is the window hidden
 * and handed to the translator. FollowSurface sits on the page object and passes the drawn size on
 * to the web view whenever it changes.
 */
using System.Numerics;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Settings;

/// <summary>
/// The screen translator's own panel: a title row with a close button over a web view that shows the
/// translation page. Hidden until <see cref="ScreenTranslator.Translate2"/> shows it.
/// </summary>
public static class ScreenTranslatorView
{
    public const string WindowName = "Translator Web Window", PageName = "Translator Page", CloseName = "Translator Close", TitleName = "Translator Title";
    public const float Width = 640, Height = 420, Row = 36;

    public static ScreenTranslator Build(UIObject parent, UIObject translatedText)
    {
        var host = new UIObject("Screen Translator", parent);
        var translator = host.AddComponent<ScreenTranslator>();
        translator.TranslatedText = translatedText;

        var window = Ui.Panel(host, WindowName, new Vector2(Width, Height), Vector2.Zero, Color.White, 8).Object;
        Ui.PanelShadow(window);
        // The row is centred 210 - 18 = 192 above the window's middle, so its top edge meets the
        // window's top edge at 210.
        var bar = Ui.Panel(window, "Translator Row", new Vector2(Width, Row), new Vector2(0, Height / 2 - Row / 2), Color.Hex("#F3F3F3"), 8, Corners.Top).Object;
        var rowLayout = bar.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Padding = new RectOffset(12, 6, 3, 3);
        rowLayout.Spacing = 8;
        rowLayout.ChildAlignment = TextAnchor.MiddleLeft;
        rowLayout.ControlChildWidth = false;
        rowLayout.ControlChildHeight = false;
        // Plain labels: the panel is built hidden, and its words are chosen each time it is shown.
        var title = Ui.Label(bar, TitleName, WebTexts.Turkish(WebTexts.TranslatorTitle), 13, Color.Hex("#1F1F1F"), new Vector2(Width - 120, Row - 6), Vector2.Zero);
        title.RaycastTarget = false;
        var close = Ui.Panel(bar, CloseName, new Vector2(86, Row - 8), Vector2.Zero, Color.Hex("#E6E6E6"), 4);
        var button = close.Object.AddComponent<Button>();
        var closeText = Ui.Label(close.Object, "Text", WebTexts.Turkish(WebTexts.CloseButton), 12.5f, Color.Hex("#1F1F1F"), new Vector2(86, Row - 8), Vector2.Zero, TextAnchor.MiddleCenter);
        closeText.RaycastTarget = false;
        translator.Labels = [(title, WebTexts.TranslatorTitle), (closeText, WebTexts.CloseButton)];
        button.OnClick.AddPersistent(translator, t => t.Hide());

        // The page is 638 by 383 and centred at -18.5, so it runs from 173 down to -210. That
        // leaves one unit free under the title row and at each side, and ends level with the
        // window's bottom.
        var page = new UIObject(PageName, window) { Size = new Vector2(Width - 2, Height - Row - 1), LocalPosition = new Vector3(0, -Row / 2 - 0.5f, 0) };
        var surface = page.AddComponent<RawImage>();
        surface.Color = Color.White;
        page.AddComponent<Mask>();
        var status = Ui.Label(page, "Page Status", "", 14, Color.Hex("#6B6B6B"), new Vector2(Width - 60, 100), Vector2.Zero, TextAnchor.MiddleCenter);
        status.RaycastTarget = false;
        status.Object.SetActive(false);
        var view = page.AddComponent<Android_WebView>();
        view.Surface = surface;
        view.StatusText = status;
        view.ShowOnStart = false;
        page.AddComponent<WebViewSurface>().WebView = view;
        page.AddComponent<FollowSurface>().View = view;

        // Only the window is switched off. The host above it stays active, and so does the
        // translator component that has to show the window again.
        window.SetActive(false);
        translator.WebWindow = window;
        return translator;
    }
}

/// <summary>Keeps a web view's page size equal to its surface's drawn size.</summary>
public sealed class FollowSurface : Component
{
    public Android_WebView? View;
    /// <summary>
    /// No ordinary size equals this start value, so the first pass with a View sends a frame even
    /// when the size is zero by zero.
    /// </summary>
    Vector2 _size = new(-1, -1);

    protected override void LateUpdate()
    {
        if (View is null) return;
        var s = Object.LossyScale;
        // Scaled sizes are cut to whole pixels before they are compared: 638 by 383 at scale 1.5
        // becomes 957 by 574. Changes below one pixel therefore often cause no new frame.
        var px = new Vector2((int)(Object.Size.X * s.X), (int)(Object.Size.Y * s.Y));
        if (px == _size) return;
        _size = px;
        var p = Object.Position;
        // The view's y is counted from the top of the screen: at a screen height of 1080, a
        // position of 300 becomes 780.
        View.SetFrame(p.X, Game.ScreenHeight - p.Y, (int)px.X, (int)px.Y);
    }
}
