using System.Collections;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

public static partial class WİndowsHelpers
{
    /// <summary>
    /// Shows a message box under the object named <paramref name="ObjectParent"/> (callers pass
    /// "BackGround"), in front of every window. Header and Message are Turkish, the AR and EN ones Arabic
    /// and English; the other languages keep the template's texts. The box reports no answer: its
    /// buttons close it.
    /// </summary>
    public static void CreateMessageBox(MessageType Type, string Header, string Message, ContinueType Continue,
        string ARHeader, string ENHeader, string ARMessage, string ENMessage, string ObjectParent) =>
        OpenMessageBox(Type, Header, Message, Continue, ARHeader, ENHeader, ARMessage, ENMessage, ObjectParent);

    /// <summary>
    /// <see cref="CreateMessageBox"/>, giving the box made (null when its parent is missing). A caller whose
    /// texts are already in the interface language gives them as <paramref name="otherHeader"/> and
    /// <paramref name="otherMessage"/> for the languages that have no literal of their own; without them
    /// those languages keep the template's texts.
    /// </summary>
    internal static UIObject? OpenMessageBox(MessageType Type, string Header, string Message, ContinueType Continue,
        string ARHeader, string ENHeader, string ARMessage, string ENMessage, string ObjectParent,
        string? otherHeader = null, string? otherMessage = null)
    {
        var game = Game.Current;
        var parent = game.Find(ObjectParent) ?? game.FindInActiveObjectByName(ObjectParent);
        if (parent is null)
        {
            Log.Error($"message box \"{ENHeader}\" not shown: no object named \"{ObjectParent}\"");
            return null;
        }
        MessageBoxTemplate.Ensure(game);
        var box = game.Templates.Instantiate(MessageBoxTemplate.Name, parent)!;

        // Depth from the shared window counter; a scene without a desktop puts it at 0.
        if (IDesktop.Of(game) is { } desktop) desktop.BringToFront(box, reorder: false);
        else box.LocalPosition = box.LocalPosition with { Z = 0f };

        if (Enum.IsDefined(Type))
        {
            if (Type == MessageType.Error) PlayErrorSound(game);
            if (box.FindDeep(MessageBoxTemplate.IconName)?.GetComponent<Image>() is { } icon) icon.Sprite = SystemIcons.For(Type);
        }

        (string header, string message)? texts = TranslateManager.Current switch
        {
            Languages.TURKISH => (Header, Message),
            Languages.ENGLISH => (ENHeader, ENMessage),
            Languages.ARABIC => (ARHeader, ARMessage),
            _ when otherHeader is not null && otherMessage is not null => (otherHeader, otherMessage),
            _ => null,
        };
        if (texts is var (h, m))
        {
            SetText(box, MessageBoxTemplate.HeaderName, h);
            SetText(box, MessageBoxTemplate.MessageName, m);
        }

        bool? ok = null, okCancel = null, yesNo = null;
        switch (Continue)
        {
            case ContinueType.Ok: (ok, okCancel, yesNo) = (true, false, false); break;
            case ContinueType.Ok_Cancel: (ok, okCancel, yesNo) = (false, true, false); break;
            case ContinueType.Yes_No: (ok, okCancel, yesNo) = (false, false, true); break;
        }
        if (ok is null) return box;
        Show(box, MessageBoxTemplate.OkName, ok.Value);
        Show(box, MessageBoxTemplate.YesName, yesNo!.Value);
        Show(box, MessageBoxTemplate.NoName, yesNo.Value);
        Show(box, MessageBoxTemplate.OkForCancelName, okCancel!.Value);
        Show(box, MessageBoxTemplate.CancelName, okCancel.Value);
        return box;
    }

    static void PlayErrorSound(Game game)
    {
        var source = game.Find(MessageBoxTemplate.ErrorSoundName)?.GetComponent<AudioSource>();
        if (source is null) Log.Warning("error box without its sound: no active \"Error\" object with a sound source");
        else source.Play();
    }

    static void SetText(UIObject box, string child, string value)
    {
        if (box.FindDeep(child)?.GetComponent<Text>() is not { } text) return;
        text.Value = value ?? "";
    }

    static void Show(UIObject box, string child, bool shown) => box.FindDeep(child)?.SetActive(shown);

    /// <summary>Shows the busy spinner "IsWorking" (found even while hidden).</summary>
    public static void WorkingInBackground() => SetWorking(true);

    /// <summary>Hides the busy spinner.</summary>
    public static void NotWorkingInBackground() => SetWorking(false);

    static void SetWorking(bool shown)
    {
        var spinner = UIObject.FindInActiveObjectByName(MessageBoxTemplate.IsWorkingName);
        if (spinner is null) Log.Warning("no \"IsWorking\" object in the scene");
        else spinner.SetActive(shown);
    }

    /// <summary>
    /// Frame task: shows the spinner for a whole number of seconds drawn between the two values (the
    /// draw is cut, so 1 and 3 give 1 or 2 seconds, 3 only on an exact hit), then hides it.
    /// </summary>
    public static IEnumerator WorkingInBackgroundParody(float FirstWaiter, float SecondWaiter)
    {
        WorkingInBackground();
        int seconds = (int)Rand.Range(FirstWaiter, SecondWaiter);
        yield return Wait.Seconds(seconds);
        NotWorkingInBackground();
    }
}
