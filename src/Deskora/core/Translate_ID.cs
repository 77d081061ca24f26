using System.Collections;
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;

namespace Deskora.Core;

/// <summary>
/// Puts entry <see cref="ID"/> of the scene's text table on a text object designed in Turkish. When the
/// object first wakes, its plain Text's look is saved; in the first frame the plain Text is taken off and a
/// fresh one with the same look is put on (set up for right-to-left text, and hooked into an input field
/// when it is one's text or placeholder); shortly after, outside Turkish, the entry replaces the designed
/// wording. Outside Turkish the entry is shown from the first drawn frame on, so the design never flashes.
/// </summary>
public class Translate_ID : Component
{
    public int ID;
    /// <summary>Follow the next language change made during setup (once).</summary>
    public bool Translate;
    /// <summary>True once the new text component is in place.</summary>
    public bool Translate3;
    /// <summary>The object is the text area of the input field two levels up.</summary>
    public bool IsTextComp;
    /// <summary>The object is the placeholder of the input field two levels up.</summary>
    public bool Placeholder;
    // Layout references whose scale and position the new component's object takes.
    public UIObject? ForTextComp;
    public UIObject? ForPlaceholder;

    // The look of the plain text, saved before it is taken off.
    public string text = "";
    /// <summary>Left, top, right, bottom; our Text has no margins, so they are only kept.</summary>
    public Vector4 margin;
    /// <summary>A <see cref="TextAnchor"/>.</summary>
    public int alignment;
    public Color color = Color.Black;
    public float size = 14f;
    /// <summary>A <see cref="VerticalWrapMode"/>.</summary>
    public int overflow;
    public float Widht;
    public float Height;
    public bool AutoSize;
    public bool Wrapping;

    // The rest of our Text's look, so the new component draws exactly like the designed one. Kept by a
    // clone too: a clone of a text that woke but had not put its new component on yet carries the saved
    // look, not the half-replaced components.
    [SerializeField] string? _font;
    [SerializeField] FontStyle _fontStyle;
    [SerializeField] float _lineSpacing = 1f, _minSize = 8f, _maxSize = 40f;
    [SerializeField] TextDirection _direction;
    [SerializeField] bool _raycastTarget;
    [SerializeField] bool _hadText, _saved;

    Text? _shown;
    TranslateManager? _manager;

    /// <summary>The text component that shows the entry (after the first frame).</summary>
    public Text? Shown => _shown;

    /// <summary>The text shows words that code put on it (a package's own), not the table's entry.</summary>
    public bool OwnText;

    /// <summary>
    /// Puts words from elsewhere on a text that may carry a translation, which then stops replacing them;
    /// reaches the component that shows, also once the translation has put its new one on.
    /// </summary>
    public static void SetOwnText(Text? t, string value)
    {
        if (t is null) return;
        t.Value = value;
        if (t.Object is not { } o || !o) return;
        if (o.GetComponent<Translate_ID>() is { } tid)
        {
            tid.OwnText = true;
            tid.text = value;
        }
        if (o.GetComponent<Text>() is { } live) live.Value = value;
    }

    /// <summary>Text without the first occurrence of Deleter.</summary>
    public static string DeleteCharInString(string Text, char Deleter)
    {
        if (string.IsNullOrEmpty(Text)) return Text ?? "";
        int at = Text.IndexOf(Deleter);
        return at < 0 ? Text : Text.Remove(at, 1);
    }

    // A task stops when its object is hidden; an object hidden before its entry showed starts it again
    // when it shows (a fixed window built, then hidden until the player opens it).
    bool _replaceRunning, _replaceDone;

    void StartReplace()
    {
        _replaceRunning = true;
        StartTask(DelayedReplace());
    }

    protected override void OnEnable()
    {
        if (!_replaceDone && !_replaceRunning) StartReplace();
        // Again when shown: the number may have been set after the component woke.
        ShowEarly();
    }

    protected override void OnDisable() => _replaceRunning = false;

    // A copy puts its own new component on in its own first frame.
    protected override void OnCloned(Component original) => Translate3 = false;

    protected override void Awake()
    {
        StartReplace();
        var plain = GetComponent<Text>();
        if (plain is not null)
        {
            // A copy of a woken text takes the look its text has now, and keeps the designed words.
            var design = _saved ? text : plain.Value;
            Save(plain);
            text = design;
            _hadText = true;
        }
        else if (!_saved) _hadText = false;
        _saved = true;
        if (!_hadText)
        {
            Log.Warning($"Translate_ID on \"{Name}\" has no Text to translate");
            return;
        }
        ShowEarly();
    }

    // Until the new component is on, the plain one shows the entry: the first drawn frame is translated.
    void ShowEarly()
    {
        if (Translate3 || !_hadText || GetComponent<Text>() is not { } plain) return;
        if (TranslateManager.Of(Game) is { } m && m.Language != Languages.TURKISH) ShowEntry(m, plain, withFont: true);
    }

    void Save(Text plain)
    {
        text = plain.Value;
        alignment = (int)plain.Alignment;
        color = plain.Color;
        size = plain.FontSize;
        overflow = (int)plain.VerticalOverflow;
        AutoSize = plain.BestFit;
        Wrapping = plain.HorizontalOverflow == HorizontalWrapMode.Wrap;
        _font = plain.Font;
        _fontStyle = plain.FontStyle;
        _lineSpacing = plain.LineSpacing;
        _minSize = plain.MinSize;
        _maxSize = plain.MaxSize;
        _direction = plain.Direction;
        _raycastTarget = plain.RaycastTarget;
        Widht = Object.Width;
        Height = Object.Height;
    }

    protected override void Start()
    {
        _manager = TranslateManager.Of(Game);
        if (!_hadText) return;
        // Off at once, so that nothing finds or draws the plain one beside the new one.
        foreach (var old in Object.GetComponents<Text>()) DestroyImmediate(old);
        var t = AddComponent<Text>();
        t.Value = text;
        t.Alignment = (TextAnchor)alignment;
        t.Color = color;
        t.FontSize = size;
        t.VerticalOverflow = (VerticalWrapMode)overflow;
        t.BestFit = AutoSize;
        t.HorizontalOverflow = Wrapping ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        t.Font = _font;
        t.FontStyle = _fontStyle;
        t.LineSpacing = _lineSpacing;
        t.MinSize = _minSize;
        t.MaxSize = _maxSize;
        t.Direction = _direction;
        t.RaycastTarget = _raycastTarget;
        Object.Size = new Vector2(Widht, Height);
        _shown = t;
        if (_manager)
        {
            ApplyFont(_manager!, t, withTurkish: true);
            if (_manager!.Language != Languages.TURKISH) ShowEntry(_manager, t, withFont: false);
        }

        if (IsTextComp || Placeholder)
        {
            var field = Object.Parent?.Parent?.GetComponent<InputField>();
            if (field is null) Log.Warning($"Translate_ID on \"{Name}\": no input field two levels up");
            else if (IsTextComp)
            {
                field.TextComponent = t;
                TakeLayout(ForTextComp);
            }
            else
            {
                field.Placeholder = Object;
                TakeLayout(ForPlaceholder);
            }
        }
        Translate3 = true;
    }

    void TakeLayout(UIObject? from)
    {
        if (!from) return;
        Object.LocalScale = from!.LocalScale;
        Object.Position = from.Position;
    }

    protected override void Update()
    {
        if (!Translate3 || !Translate || !_manager.IsAlive() || !_manager.Translate) return;
        if (_shown is not null) ShowEntry(_manager, _shown, withFont: false);
        Translate = false;
    }

    IEnumerator DelayedReplace()
    {
        yield return Wait.Seconds(0.01f);
        while (!Translate3) yield return null;
        var m = _manager ? _manager : TranslateManager.Of(Game);
        _replaceDone = true;
        if (m is null || m.Language == Languages.TURKISH || _shown is null) yield break;
        ShowEntry(m, _shown, withFont: true);
    }

    /// <summary>Shows entry ID without one leading space; a missing or empty entry keeps the text shown.</summary>
    void ShowEntry(TranslateManager m, Text on, bool withFont)
    {
        if (withFont) ApplyFont(m, on, withTurkish: false);
        if (OwnText) return;
        if ((uint)ID >= (uint)m.Texts.Length) return;
        var entry = m.Texts[ID];
        if (entry.StartsWith(' ')) entry = DeleteCharInString(entry, ' ');
        if (entry.Length > 0) on.Value = entry;
    }

    static void ApplyFont(TranslateManager m, Text on, bool withTurkish)
    {
        switch (m.Language)
        {
            case Languages.ARABIC: on.Font = m.Font_Arabic; break;
            case Languages.ENGLISH: on.Font = m.Arial; break;
            case Languages.TURKISH when withTurkish: on.Font = m.Font_TURKISH; break;
        }
    }
}
