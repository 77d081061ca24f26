using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

/// <summary>
/// Builds the stored "MessageBox" template (a small dialog window: title row, type icon, message, button
/// row), the "IsWorking" spinner and the "Error" sound object. Everything is drawn by widgets; nothing
/// is loaded from files.
/// </summary>
public static class MessageBoxTemplate
{
    public const string Name = "MessageBox";
    public const string IsWorkingName = "IsWorking";
    public const string ErrorSoundName = "Error";

    // Child names callers and the system look the parts up by.
    public const string IconName = "MessageTypeIcon";
    public const string HeaderName = "Header";
    public const string MessageName = "Message";
    public const string OkName = "Ok Button";
    public const string OkForCancelName = "Ok ButtonForCancel";
    public const string CancelName = "Cancel Button";
    public const string YesName = "Yes Button";
    public const string NoName = "No Button";
    public const string CloseName = "Close Button";

    public static readonly Vector2 Size = new(460, 200);
    /// <summary>Where a new box sits relative to its parent's centre.</summary>
    public static readonly Vector2 Place = new(0, 20);
    const float TitleHeight = 32, FooterHeight = 56, Radius = 8;
    static readonly Vector2 ButtonSize = new(104, 32);
    const string Font = "Noto Sans";

    static readonly Color Border = Color.Hex("#B9B9B9");
    static readonly Color Body = Color.White;
    static readonly Color FooterColor = Color.Hex("#F3F3F3");
    static readonly Color Ink = Color.Hex("#1F1F1F");
    static readonly Color Accent = Color.Hex("#006EFF");
    static readonly Color LightButton = Color.Hex("#E1E1E1");

    /// <summary>The template of this engine, built the first time it is asked for.</summary>
    public static UIObject Ensure(Game game) => game.Templates.Get(Name) ?? Register(game);

    /// <summary>Builds the template and stores it (replacing an older one).</summary>
    public static UIObject Register(Game game)
    {
        var box = game.Templates.Create(Name);
        box.Size = Size;
        box.LocalPosition = new Vector3(Place, 0);
        var frame = box.AddComponent<Image>();
        frame.Color = Border;
        frame.CornerRadius = Radius;
        Ui.DropShadow(box, 6, 0.28f, 26);

        // A white body inside a one-unit border; it also keeps clicks off the desktop behind.
        var inner = Size - new Vector2(2, 2);
        Panel(box, "Body", inner, Vector2.Zero, Body, Radius - 1, Corners.All);

        float top = Size.Y / 2 - 1;
        var toolBar = Panel(box, "ToolBar", new Vector2(inner.X, TitleHeight), new Vector2(0, top - TitleHeight / 2), Body, Radius - 1, Corners.Top);
        toolBar.AddComponent<MessageBoxDrag>().Box = box;
        box.AddComponent<MessageBoxFront>();
        float closeWidth = 46;
        var move = Panel(toolBar, "Move", new Vector2(inner.X - closeWidth, TitleHeight), new Vector2(-closeWidth / 2, 0), Color.Clear, 0, Corners.None);
        move.AddComponent<MessageBoxDrag>().Box = box;
        var header = Label(toolBar, HeaderName, MessageBoxCaptions.DesignedHeader, 12.5f, Ink, new Vector2(inner.X - closeWidth - 28, TitleHeight), new Vector2(-closeWidth / 2, 0), TextAnchor.MiddleLeft);
        var close = CloseButton(toolBar, new Vector2(closeWidth, TitleHeight), new Vector2(inner.X / 2 - closeWidth / 2, 0));
        close.OnClick.AddPersistent(box, b => b.Destroy());

        // Content between the title row and the button row; icon and message share its middle.
        float contentTop = top - TitleHeight, contentBottom = -Size.Y / 2 + 1 + FooterHeight;
        float contentY = (contentTop + contentBottom) / 2, contentHeight = contentTop - contentBottom;
        var icon = new UIObject(IconName, box) { Size = new Vector2(40, 40), LocalPosition = new Vector3(-Size.X / 2 + 22 + 20, contentY, 0) };
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = SystemIcons.Info;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        float messageLeft = -Size.X / 2 + 80, messageWidth = Size.X / 2 - 22 - messageLeft;
        var message = Label(box, MessageName, MessageBoxCaptions.DesignedMessage, 14, Ink, new Vector2(messageWidth, contentHeight - 16),
            new Vector2(messageLeft + messageWidth / 2, contentY), TextAnchor.MiddleLeft);
        message.BestFit = true;
        message.MinSize = 10;
        message.MaxSize = 14;
        message.VerticalOverflow = VerticalWrapMode.Truncate;

        var footer = Panel(box, "Footer", new Vector2(inner.X, FooterHeight), new Vector2(0, -Size.Y / 2 + 1 + FooterHeight / 2), FooterColor, Radius - 1, Corners.Bottom);
        // Two slots from the right; only one button set is shown at a time.
        float right = inner.X / 2 - 16 - ButtonSize.X / 2, second = right - ButtonSize.X - 8;
        var captions = box.AddComponent<MessageBoxCaptions>();
        captions.Header = header;
        captions.Message = message;
        captions.Ok = DialogButton(footer, box, OkName, right, isDefault: true, active: true);
        captions.OkForCancel = DialogButton(footer, box, OkForCancelName, second, isDefault: true, active: false);
        captions.Cancel = DialogButton(footer, box, CancelName, right, isDefault: false, active: false);
        captions.Yes = DialogButton(footer, box, YesName, second, isDefault: true, active: false);
        captions.No = DialogButton(footer, box, NoName, right, isDefault: false, active: false);
        return box;
    }

    /// <summary>The busy spinner, hidden, under <paramref name="parent"/>; the mouse controller turns it while busy.</summary>
    public static UIObject CreateIsWorking(UIObject parent)
    {
        var o = new UIObject(IsWorkingName, parent) { Size = new Vector2(32, 32) };
        var image = o.AddComponent<Image>();
        image.Sprite = SystemIcons.Spinner;
        image.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The object whose sound source error boxes play.</summary>
    public static UIObject CreateErrorSound(UIObject parent)
    {
        var o = new UIObject(ErrorSoundName, parent) { Size = Vector2.Zero };
        o.AddComponent(new AudioSource { Clip = SystemSounds.Error });
        return o;
    }

    static UIObject Panel(UIObject parent, string name, Vector2 size, Vector2 at, Color color, float radius, Corners corners)
    {
        var o = new UIObject(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RoundedCorners = corners;
        return o;
    }

    static Text Label(UIObject parent, string name, string value, float size, Color color, Vector2 box, Vector2 at, TextAnchor align) =>
        Ui.Label(parent, name, value, size, color, box, at, align, font: Font);

    static Text DialogButton(UIObject footer, UIObject box, string name, float x, bool isDefault, bool active)
    {
        var o = Panel(footer, name, ButtonSize, new Vector2(x, 0), isDefault ? Accent : LightButton, 4, Corners.All);
        var button = o.AddComponent<Button>();
        button.OnClick.AddPersistent(box, b => b.Destroy());
        var caption = Label(o, "Text", "", 13.5f, isDefault ? Color.White : Ink, ButtonSize, Vector2.Zero, TextAnchor.MiddleCenter);
        o.SetActive(active);
        return caption;
    }

    static Button CloseButton(UIObject toolBar, Vector2 size, Vector2 at)
    {
        var o = Panel(toolBar, CloseName, size, at, Body, Radius - 1, Corners.TopRight);
        var button = o.AddComponent<Button>();
        // Red under the pointer, as title-bar close buttons are.
        button.Colors = ColorBlock.Default with { Highlighted = SystemIcons.ErrorRed, Pressed = Color.Hex("#B50F1C") };
        Label(o, "Text", "×", 20, Ink, size, Vector2.Zero, TextAnchor.MiddleCenter);
        return button;
    }
}

/// <summary>Puts the button captions of a message box in the interface language as the box appears.</summary>
public sealed class MessageBoxCaptions : Component
{
    public Text? Ok, OkForCancel, Cancel, Yes, No;
    /// <summary>The template's own header and message, which a language without texts from the caller shows.</summary>
    public Text? Header, Message;

    /// <summary>OK, Cancel, Yes and No in a language.</summary>
    public static (string Ok, string Cancel, string Yes, string No) For(Languages language) => language switch
    {
        Languages.TURKISH => ("Tamam", "İptal", "Evet", "Hayır"),
        Languages.ARABIC => ("موافق", "إلغاء", "نعم", "لا"),
        Languages.CHINESE => ("确定", "取消", "是", "否"),
        Languages.HINDI => ("ठीक है", "रद्द करें", "हाँ", "नहीं"),
        Languages.PORTUGUESE => ("OK", "Cancelar", "Sim", "Não"),
        Languages.RUSSIAN => ("ОК", "Отмена", "Да", "Нет"),
        _ => ("OK", "Cancel", "Yes", "No"),
    };

    protected override void Awake()
    {
        var c = For(TranslateManager.Current);
        if (Ok.IsAlive()) Ok.Value = c.Ok;
        if (OkForCancel.IsAlive()) OkForCancel.Value = c.Ok;
        if (Cancel.IsAlive()) Cancel.Value = c.Cancel;
        if (Yes.IsAlive()) Yes.Value = c.Yes;
        if (No.IsAlive()) No.Value = c.No;
        if (Header.IsAlive()) Header.Value = TemplateText("Sistem", DesignedHeader, TextNumbers.MessageTemplateHeader);
        if (Message.IsAlive()) Message.Value = TemplateText("Bir sorun oluştu.", DesignedMessage, TextNumbers.MessageTemplateText);
    }

    /// <summary>The template's own texts, shown by the languages a caller gives no texts for; English as designed.</summary>
    public const string DesignedHeader = "System", DesignedMessage = "Something went wrong.";

    // Turkish keeps its wording; another language takes its table entry, or the designed English one without it.
    static string TemplateText(string turkish, string english, int number) =>
        TranslateManager.Current == Languages.TURKISH ? turkish : TranslateManager.Pick(english, number);
}

/// <summary>
/// Lets the real mouse move a message box by its title row: a press brings the box to the front, a
/// drag moves it by the pointer's movement.
/// </summary>
public sealed class MessageBoxDrag : Component, IPointerDownHandler, IDragHandler
{
    public UIObject? Box;

    public void OnPointerDown(PointerEventData e) => MessageBoxFront.BringForward(Box);

    public void OnDrag(PointerEventData e)
    {
        if (!Box) return;
        var p = Box!.Position;
        Box.Position = new Vector3(p.X + e.Delta.X, p.Y + e.Delta.Y, p.Z);
    }
}

/// <summary>A press anywhere on a message box (its text, its buttons) brings it forward, as a window comes.</summary>
public sealed class MessageBoxFront : Component, IPointerPressObserver
{
    public void OnPointerPressInside(PointerEventData e)
    {
        // The title strip brings the box forward itself.
        for (var o = e.Hovered; o is not null && o != Object; o = o.Parent)
            if (o.GetComponent<MessageBoxDrag>() is not null) return;
        BringForward(Object);
    }

    internal static void BringForward(UIObject? box)
    {
        if (!box) return;
        if (IDesktop.Of(box!.Game) is { } desktop) desktop.BringToFront(box);
        else box.SetAsLastSibling();
    }
}
