using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Android;

/// <summary>
/// A phone-style toast: a dark rounded pill with white text near the bottom centre, above everything
/// (the object "Toast" under <see cref="Game.Overlay"/>, its text on the child "Text"). It fades in,
/// stays for <see cref="DurationFor"/> and fades out; messages shown meanwhile wait their turn, and the
/// object goes once the queue is empty. Toasts never take the pointer.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float ShortSeconds = 2f, LongSeconds = 3.5f;
    public const float FadeInSeconds = 0.15f, FadeOutSeconds = 0.25f;
    /// <summary>Waiting messages beyond this are dropped, as a phone limits an app's toasts.</summary>
    public const int MaxQueued = 50;

    // Look, in pixels at 720 rows; larger screens scale it.
    const float FontSize = 15, PadX = 24, PadY = 12, MaxTextWidth = 560, BottomGap = 64, MaxRadius = 22;
    static readonly Color Fill = new(0.2f, 0.2f, 0.2f, 0.94f);

    readonly Queue<string> _queue = new();
    Image _pill = null!;
    Text _text = null!;
    CanvasGroup _group = null!;
    bool _closing;

    /// <summary>The message on screen now.</summary>
    public string Message => _text?.Value ?? "";
    /// <summary>Messages waiting after the current one.</summary>
    public IReadOnlyCollection<string> Waiting => _queue;
    /// <summary>Set once the last message went; the object is destroyed at the end of the frame.</summary>
    public bool IsClosing => _closing;

    /// <summary>Seconds on screen, fades included: 2 s up to 40 characters, growing to 3.5 s at 120 and more.</summary>
    public static float DurationFor(string message)
    {
        int n = message.Length;
        if (n <= 40) return ShortSeconds;
        if (n >= 120) return LongSeconds;
        return ShortSeconds + (LongSeconds - ShortSeconds) * (n - 40) / 80f;
    }

    /// <summary>The toast on screen in the current engine, or null.</summary>
    public static Toast? Current(Game game)
    {
        foreach (var c in game.Overlay.Children)
            if (c.Name == ObjectName && !c.IsDestroyed && c.GetComponent<Toast>() is { IsClosing: false } t) return t;
        return null;
    }

    /// <summary>Shows a message now, or after the toasts already waiting. Empty messages are not shown.</summary>
    public static Toast? Show(Game game, string? message)
    {
        if (string.IsNullOrEmpty(message)) return null;
        var toast = Current(game);
        if (toast is null)
        {
            toast = Build(game);
            toast.Enqueue(message);
            toast.StartTask(toast.Run());
        }
        else toast.Enqueue(message);
        return toast;
    }

    void Enqueue(string message)
    {
        if (_queue.Count >= MaxQueued) { Log.Warning($"toast dropped, {MaxQueued} already waiting: {message}"); return; }
        _queue.Enqueue(message);
    }

    static Toast Build(Game game)
    {
        var o = new UIObject(ObjectName, game.Overlay);
        var pill = o.AddComponent<Image>();
        pill.Color = Fill;
        pill.RaycastTarget = false;
        Ui.DropShadow(o, 2, 0.28f, 10);
        var group = o.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0;

        var label = new UIObject("Text", o);
        var text = label.AddComponent<Text>();
        text.Font = "Noto Sans";
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;

        var toast = o.AddComponent<Toast>();
        toast._pill = pill;
        toast._text = text;
        toast._group = group;
        return toast;
    }

    IEnumerator Run()
    {
        while (_queue.Count > 0)
        {
            var message = _queue.Dequeue();
            _text.Value = message;
            Fit();
            float total = DurationFor(message);
            double start = Game.Clock.Time;
            while (true)
            {
                float t = (float)(Game.Clock.Time - start);
                if (t >= total) break;
                _group.Alpha = Math.Clamp(Math.Min(t / FadeInSeconds, (total - t) / FadeOutSeconds), 0f, 1f);
                Place();
                yield return null;
            }
        }
        _group.Alpha = 0;
        _closing = true;
        Object.Destroy();
    }

    float Scale => Math.Clamp(Game.ScreenHeight / 720f, 0.75f, 2f);

    // Sizes the pill around the text, wrapping it when it is wider than the toast may be.
    void Fit()
    {
        float s = Scale;
        float maxWidth = Math.Max(120, Math.Min(MaxTextWidth, Game.ScreenWidth / s - 2 * PadX - 48));
        float width = Math.Min(MathF.Ceiling(_text.PreferredWidth) + 2, maxWidth);
        _text.Object.Size = new Vector2(width, 4096);
        float height = MathF.Ceiling(_text.PreferredHeight);
        _text.Object.Size = new Vector2(width, height);
        Object.Size = new Vector2(width + 2 * PadX, height + 2 * PadY);
        _pill.CornerRadius = Math.Min(Object.Size.Y / 2, MaxRadius);
        Place();
    }

    void Place()
    {
        float s = Scale;
        Object.LocalScale = new Vector3(s, s, 1);
        Object.LocalPosition = new Vector3(0, -Game.ScreenHeight / 2f + BottomGap * s + Object.Size.Y * s / 2, 0);
    }
}
