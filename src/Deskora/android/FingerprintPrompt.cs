using System.Collections;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Android;

/// <summary>
/// A simulated fingerprint prompt over everything (the object "Fingerprint Prompt" under
/// <see cref="Game.Overlay"/>): a dimmed screen, a card with the fingerprint icon ("Fingerprint Icon"),
/// the line "Touch the sensor" ("Prompt") and a "Cancel Button". Clicking the icon reads the finger
/// (the ridges fill from the bottom, then turn green) and the prompt closes; Cancel closes it at once.
/// </summary>
/// <remarks>
/// The phone's call gives nothing back, and neither does <see cref="WindowsPlugins.ControlFingerprint"/>.
/// Code that wants the outcome listens to <see cref="OnFinished"/> (true: read, false: cancelled), or
/// passes a callback to <see cref="Show"/>. Only one prompt is open at a time.
/// </remarks>
public sealed class FingerprintPrompt : Component
{
    public const string ObjectName = "Fingerprint Prompt";
    public const string TouchText = "Touch the sensor";
    public const string ReadingText = "Reading…";
    public const string RecognisedText = "Fingerprint recognised";
    public const string CancelText = "Cancel";
    public const string HintText = "Click the fingerprint to scan it";
    // Turkish wording and text numbers of the texts above.
    const string TouchTurkish = "Sensöre dokunun", ReadingTurkish = "Okunuyor…", RecognisedTurkish = "Parmak izi tanındı",
        CancelTurkish = "İptal", HintTurkish = "Taramak için parmak izine tıklayın";
    const int TouchNumber = 1600, ReadingNumber = 1601, RecognisedNumber = 1602, CancelNumber = 1603, HintNumber = 1604;
    public const float ReadSeconds = 0.8f, RecognisedSeconds = 0.5f, FadeSeconds = 0.15f;

    static readonly Color Accent = Color.Hex("#2B6CB0");
    static readonly Color Success = Color.Hex("#2F855A");
    static readonly Color Ink = Color.Hex("#1F2933");
    static readonly Color Muted = Color.Hex("#7B8794");
    static readonly Vector2 CardSize = new(320, 268);
    const float IconSize = 104;

    /// <summary>Runs once when the prompt closes: true after a reading, false when cancelled.</summary>
    public UIEvent<bool> OnFinished = new();

    UIObject _card = null!;
    Text _prompt = null!;
    Image _iconBack = null!;
    FingerprintIcon _ridges = null!;
    CanvasGroup _group = null!;
    bool _finished;

    public bool IsReading { get; private set; }
    /// <summary>Set once it read or was cancelled; the object goes at the end of its fade.</summary>
    public bool IsFinished => _finished;

    /// <summary>A text in the interface language; English where the scene has no language manager.</summary>
    static string Say(string turkish, string english, int number) =>
        TranslateManager.Find() is null ? english : TranslateManager.Pick(turkish, number);

    /// <summary>The open prompt of the engine, or null.</summary>
    public static FingerprintPrompt? Current(Game game)
    {
        foreach (var c in game.Overlay.Children)
            if (c.Name == ObjectName && !c.IsDestroyed && c.GetComponent<FingerprintPrompt>() is { IsFinished: false } p) return p;
        return null;
    }

    /// <summary>Opens the prompt (or brings the open one to the front); <paramref name="onFinished"/> hears how it ended.</summary>
    public static FingerprintPrompt Show(Game game, Action<bool>? onFinished = null)
    {
        var prompt = Current(game) ?? Build(game);
        prompt.Object.SetAsLastSibling();
        if (onFinished is not null) prompt.OnFinished.AddListener(onFinished);
        return prompt;
    }

    static FingerprintPrompt Build(Game game)
    {
        var root = new UIObject(ObjectName, game.Overlay) { Size = new Vector2(game.ScreenWidth, game.ScreenHeight) };
        var scrim = root.AddComponent<Image>();
        scrim.Color = new Color(0, 0, 0, 0.45f);   // takes the clicks meant for what is under it
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0;

        var card = new UIObject("Dialog", root) { Size = CardSize };
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Color.White;
        cardImage.CornerRadius = 16;
        Ui.DropShadow(card, 6, 0.35f, 24);

        float top = CardSize.Y / 2;
        var icon = new UIObject("Fingerprint Icon", card) { Size = new Vector2(IconSize, IconSize), LocalPosition = new Vector3(0, top - 28 - IconSize / 2, 0) };
        var iconBack = icon.AddComponent<Image>();
        iconBack.Color = Color.Hex("#E8F0FA");
        iconBack.CornerRadius = IconSize / 2;
        var iconButton = icon.AddComponent<Button>();
        iconButton.Transition = SelectionTransition.None;
        var ridgesObject = new UIObject("Ridges", icon) { Size = new Vector2(IconSize * 0.62f, IconSize * 0.62f) };
        var ridges = ridgesObject.AddComponent<FingerprintIcon>();
        ridges.Color = Color.Hex("#9AA5B1");
        ridges.FillColor = Accent;

        var promptObject = new UIObject("Prompt", card) { Size = new Vector2(CardSize.X - 40, 26), LocalPosition = new Vector3(0, top - 28 - IconSize - 30, 0) };
        var prompt = promptObject.AddComponent<Text>();
        prompt.Font = "Noto Sans";
        prompt.FontSize = 17;
        prompt.Color = Ink;
        prompt.Alignment = TextAnchor.MiddleCenter;
        prompt.Value = Say(TouchTurkish, TouchText, TouchNumber);

        // The phone had a sensor; here the player needs telling where to "touch".
        var hintObject = new UIObject("Hint", card) { Size = new Vector2(CardSize.X - 40, 20), LocalPosition = new Vector3(0, top - 28 - IconSize - 56, 0) };
        var hint = hintObject.AddComponent<Text>();
        hint.Font = "Noto Sans";
        hint.FontSize = 13;
        hint.Color = Muted;
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.Value = Say(HintTurkish, HintText, HintNumber);

        var cancel = new UIObject("Cancel Button", card) { Size = new Vector2(96, 36), LocalPosition = new Vector3(CardSize.X / 2 - 16 - 48, -CardSize.Y / 2 + 14 + 18, 0) };
        var cancelBack = cancel.AddComponent<Image>();
        cancelBack.Color = Color.White;
        cancelBack.CornerRadius = 8;
        var cancelButton = cancel.AddComponent<Button>();
        cancelButton.Colors = ColorBlock.Default with { Highlighted = Color.Hex("#EEF3FA"), Pressed = Color.Hex("#DCE6F4") };
        var cancelLabel = new UIObject("Text", cancel) { Size = cancel.Size };
        var cancelText = cancelLabel.AddComponent<Text>();
        cancelText.Font = "Noto Sans";
        cancelText.FontSize = 15;
        cancelText.FontStyle = FontStyle.Bold;
        cancelText.Color = Accent;
        cancelText.Alignment = TextAnchor.MiddleCenter;
        cancelText.Value = Say(CancelTurkish, CancelText, CancelNumber);

        var p = root.AddComponent<FingerprintPrompt>();
        p._card = card;
        p._prompt = prompt;
        p._iconBack = iconBack;
        p._ridges = ridges;
        p._group = group;
        iconButton.OnClick.AddPersistent(p, x => x.Read());
        cancelButton.OnClick.AddPersistent(p, x => x.Cancel());
        p.StartTask(p.FadeIn());
        return p;
    }

    protected override void Update()
    {
        // Follows the screen, like the overlay it lives on.
        Object.Size = new Vector2(Game.ScreenWidth, Game.ScreenHeight);
        float s = Math.Clamp(Game.ScreenHeight / 720f, 0.75f, 2f);
        _card.LocalScale = new Vector3(s, s, 1);
    }

    IEnumerator FadeIn()
    {
        double start = Game.Clock.Time;
        while (!_finished)
        {
            float t = (float)(Game.Clock.Time - start);
            _group.Alpha = Math.Min(1f, t / FadeSeconds);
            if (t >= FadeSeconds) yield break;
            yield return null;
        }
    }

    /// <summary>Reads the finger, as a click on the icon does; ignored while reading.</summary>
    public void Read()
    {
        if (_finished || IsReading) return;
        IsReading = true;
        StartTask(Reading());
    }

    /// <summary>Closes the prompt without a reading.</summary>
    public void Cancel()
    {
        if (_finished) return;
        IsReading = false;
        StopAllTasks();
        Finish(false);
        Object.Destroy();
    }

    IEnumerator Reading()
    {
        _prompt.Value = Say(ReadingTurkish, ReadingText, ReadingNumber);
        double start = Game.Clock.Time;
        while (true)
        {
            float t = (float)(Game.Clock.Time - start) / ReadSeconds;
            // Eased, so the scan slows as it reaches the tip of the finger.
            _ridges.Progress = 1 - (1 - Math.Min(t, 1)) * (1 - Math.Min(t, 1));
            if (t >= 1) break;
            yield return null;
        }
        _ridges.FillColor = Success;
        _iconBack.Color = Color.Hex("#E3F4EA");
        _prompt.Value = Say(RecognisedTurkish, RecognisedText, RecognisedNumber);
        yield return Wait.Seconds(RecognisedSeconds);
        IsReading = false;
        Finish(true);
        double fade = Game.Clock.Time;
        while (true)
        {
            float t = (float)(Game.Clock.Time - fade) / FadeSeconds;
            _group.Alpha = Math.Max(0, 1 - t);
            if (t >= 1) break;
            yield return null;
        }
        Object.Destroy();
    }

    void Finish(bool read)
    {
        if (_finished) return;
        _finished = true;
        // Nothing more is clicked while it fades.
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
        try { OnFinished.Invoke(read); }
        catch (Exception ex) { Log.Exception(ex, "fingerprint prompt listener"); }
    }
}

/// <summary>
/// A fingerprint drawn in code: nested arches with legs of uneven length, in <see cref="Graphic.Color"/>;
/// the part below <see cref="Progress"/> (0 to 1, from the bottom) is drawn in <see cref="FillColor"/>.
/// </summary>
public sealed class FingerprintIcon : Graphic
{
    [SerializeField] float _progress;
    [SerializeField] Color _fillColor = Color.Hex("#2B6CB0");

    public FingerprintIcon() => RaycastTarget = false;

    public float Progress { get => _progress; set { value = Math.Clamp(value, 0f, 1f); if (_progress == value) return; _progress = value; MarkChanged(); } }
    public Color FillColor { get => _fillColor; set { if (_fillColor == value) return; _fillColor = value; MarkChanged(); } }

    // Each ridge in a 24-unit box: the arch's radius and how far its left and right legs reach down.
    static readonly (float Radius, float Left, float Right)[] RidgeShapes =
    [
        (1.8f, 4.5f, 2.2f),
        (4.2f, 7.8f, 5.6f),
        (6.6f, 4.2f, 8.6f),
        (9.0f, 6.4f, 3.4f),
    ];

    public override void Draw(in DrawContext ctx)
    {
        var rect = ctx.Rect;
        float side = Math.Min(rect.Width, rect.Height);
        if (side <= 0) return;
        var canvas = ctx.Canvas;
        float k = side / 24f;
        canvas.Save();
        canvas.Translate(rect.MidX - 12 * k, rect.MidY - 12 * k);
        canvas.Scale(k);
        var path = Ridges;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1.7f,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Paint(Color, ctx.Alpha),
        };
        canvas.DrawPath(path, paint);
        float p = _progress;
        if (p > 0)
        {
            // Canvas y runs down: the filled part is the bottom of the box.
            canvas.ClipRect(new SKRect(-2, 26 - 28 * p, 26, 26));
            paint.Color = Paint(_fillColor, ctx.Alpha);
            canvas.DrawPath(path, paint);
        }
        canvas.Restore();
    }

    // Built once; drawing threads only read it.
    static readonly SKPath Ridges = RidgePath();

    static SKPath RidgePath()
    {
        const float cx = 12, cy = 11.5f;
        using var b = new SKPathBuilder();
        foreach (var (r, left, right) in RidgeShapes)
        {
            b.MoveTo(cx - r, cy + left);
            b.LineTo(cx - r, cy);
            b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false);
            b.LineTo(cx + r, cy + right);
        }
        // The short outer stroke at the top, as a fingertip's edge.
        b.AddArc(new SKRect(cx - 11.4f, cy - 11.4f, cx + 11.4f, cy + 11.4f), 215, 110);
        return b.Detach();
    }

    static SKColor Paint(Color c, float alpha) => (c with { A = c.A * alpha }).ToSKColor();
}
