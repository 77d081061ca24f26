/*
 * Edits a string and shows it through a child text, with the caret and selection kept as indices
 * into the string. While focused, Update passes the frame's input to Insert or HandleKey; edits
 * end in Replace, and text set from code goes through SetText. Both change the string and the
 * indices first, then call Refresh, then notify listeners. Refresh copies the text to the child,
 * and KeepCaretInView and Place size and slide it under a fixed view box. Draw then paints the
 * selection or caret from the child's own layout.
 */
using System.Numerics;
using System.Text;
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Engine;

public enum InputLineType { SingleLine, MultiLineSubmit, MultiLineNewline }
public enum InputContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

/// <summary>
/// An editable text: a child <see cref="Text"/> shows it, an optional placeholder shows when it is empty.
/// Focus comes from a click (or <see cref="ActivateInputField"/>); typing, caret keys, selection with
/// shift or the pointer, copy, cut, paste and select-all work as on a desktop. Enter submits a single
/// line (<see cref="OnSubmit"/> then <see cref="OnEndEdit"/>); leaving the field ends the edit.
/// </summary>
public class InputField : Component, IDrawable, IPointerDownHandler, IDragHandler, ISelectHandler, IDeselectHandler, IRaycastTarget, IScrollHandler
{
    [SerializeField] string _text = "";
    public Text? TextComponent;
    public UIObject? Placeholder;
    /// <summary>The placeholder stays until something is typed, also while the field has the keys (a search box that takes them as it opens).</summary>
    public bool PlaceholderWhileFocused;
    public InputLineType LineType = InputLineType.SingleLine;
    [SerializeField] InputContentType _contentType = InputContentType.Standard;
    /// <summary>0: no limit.</summary>
    public int CharacterLimit;
    public bool ReadOnly;
    public bool Interactable = true;
    public char MaskCharacter = '•';
    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    public Color SelectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    public float CaretWidth = 1.5f;
    public float CaretBlinkRate = 0.85f;

    public UIEvent<string> OnValueChanged = new();
    public UIEvent<string> OnEndEdit = new();
    public UIEvent<string> OnSubmit = new();

    /// <summary>
    /// Caret is the moving end of the selection and anchor the fixed one; equal means nothing is
    /// selected. Both count UTF-16 characters and must stay within 0 and the text's length, since
    /// the substring and layout calls use them unchecked.
    /// </summary>
    int _caret, _anchor;
    bool _focused;
    /// <summary>
    /// Start of the current blink cycle. Focus, caret keys and edits reset it, so the caret shows
    /// at once instead of possibly being in its dark half.
    /// </summary>
    double _blinkStart;
    bool _caretVisible = true;
    /// <summary>
    /// The fixed box the text is seen through, in the field's units. The text object itself is
    /// resized and moved, so its own place and size cannot serve for this later.
    /// </summary>
    Vector2 _viewPos, _viewSize;
    bool _viewKnown;
    /// <summary>
    /// How far the content is scrolled: x is used by a single line, y by several, and
    /// KeepCaretInView holds the other at 0.
    /// </summary>
    float _scrollX, _scrollY;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public InputContentType ContentType
    {
        get => _contentType;
        // Refreshes because masking depends on the type. Text already held is not filtered again.
        set { _contentType = value; Refresh(); }
    }

    public bool IsFocused => _focused;
    public bool MultiLine => LineType != InputLineType.SingleLine;
    public int CaretPosition { get => _caret; set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); Refresh(); } }
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);
    bool IRaycastTarget.IsRaycastTarget => Interactable;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public void SelectAll() { _anchor = 0; _caret = _text.Length; Refresh(); }

    /// <summary>Text units a multi-line field moves per wheel notch.</summary>
    public float ScrollSensitivity = 48f;

    /// <summary>
    /// Moves the box the text shows in (the text object's place and size in the field), for a field that
    /// is resized with its window; the caret stays in view.
    /// </summary>
    public void SetView(Vector2 position, Vector2 size)
    {
        _viewPos = position;
        _viewSize = size;
        _viewKnown = true;
        Refresh();
    }

    /// <summary>The wheel scrolls a multi-line field without moving its caret.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!MultiLine || TextComponent is null || e.ScrollDelta.Y == 0) return;
        // The view box has to be known before Place computes with it.
        if (!_viewKnown) Refresh();
        _scrollY -= e.ScrollDelta.Y * ScrollSensitivity;
        // Place clamps the new offset to the content. Refresh would not do here, since it scrolls
        // back to the caret.
        Place(TextComponent);
        Game.MarkChanged();
    }

    public void ActivateInputField()
    {
        if (!Interactable) return;
        Game.Events.SetSelected(Object);
        // Covers the case where SetSelected returns without having focused the field; OnSelect
        // ignores a second call.
        if (!_focused) OnSelect();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // While the event system holds this object as selected, the selection is cleared there, so
        // that selection and focus end together. Otherwise the edit is ended directly.
        if (ReferenceEquals(Game.Events.Selected, Object)) Game.Events.SetSelected(null);
        else OnDeselect();
    }

    public void OnSelect()
    {
        if (_focused || !Interactable) return;
        _focused = true;
        _blinkStart = Game.Clock.UnscaledTime;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        // The selection collapses to the caret, and focus is already off when Refresh runs, so the
        // placeholder can come back. OnEndEdit comes last, so listeners see the finished state.
        _anchor = _caret;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected override void Awake() => Refresh();
    protected override void OnDisable() { if (_focused) DeactivateInputField(); }

    void SetText(string value, bool notify)
    {
        value = Filter(value, allowNewlines: MultiLine);
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Compared after filtering and cutting, so a value that comes out the same raises no
        // event.
        if (value == _text) return;
        _text = value;
        // The indices must fit the new text before Refresh reads them: a caret at 8 moves to 3
        // when the text becomes "abc".
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        if (e.Button != 0) return;
        // Before focusing: focus brings the caret back into view, which would move the text under the pointer.
        int index = IndexAt(e.Position);
        if (!_focused) ActivateInputField();
        // The first press of a series places the caret, the second selects the word, the third and
        // later ones select everything.
        if (e.ClickCount >= 3) { SelectAll(); return; }
        if (e.ClickCount == 2) { SelectWordAt(index); return; }
        _caret = index;
        // With shift the anchor stays, so the selection grows from where it began to the click.
        if (!Game.Input.Shift) _anchor = index;
        Refresh();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_focused) return;
        // Moves just the caret; the anchor set by the press holds the other end. Refresh then
        // scrolls when the pointer leaves the view.
        _caret = IndexAt(e.Position);
        Refresh();
    }

    int IndexAt(Vector2 screen)
    {
        var t = TextComponent;
        // With no text object, or a point that cannot be mapped onto it, the caret goes to the
        // end.
        if (t is null || !t.Object.ScreenToLocal(screen, out var local)) return _text.Length;
        var size = t.Object.Size;
        var layout = t.Layout;
        // Local coordinates start at the centre with y up, the layout's at the top left with y
        // down: in a 200 by 40 text, (0, 0) becomes (100, 20). The size is that of the whole
        // content, so scrolling needs no correction.
        return Math.Clamp(layout.GetCharIndexAt(local.X + size.X / 2, size.Y / 2 - local.Y), 0, _text.Length);
    }

    void SelectWordAt(int index)
    {
        // Grows both ways over letters and digits: index 4 in "ab cd" selects 3 to 5. Between two
        // other characters the selection stays empty.
        int s = index, e = index;
        while (s > 0 && char.IsLetterOrDigit(_text[s - 1])) s--;
        while (e < _text.Length && char.IsLetterOrDigit(_text[e])) e++;
        _anchor = s;
        _caret = e;
        Refresh();
    }

    // ---- keyboard ----

    protected override void Update()
    {
        if (!_focused) return;
        var input = Game.Input;
        foreach (var ev in input.FrameEvents)
        {
            // Asked again for every event, because Enter or Escape may end the edit and the rest
            // of the frame's keys must not change the text.
            if (!_focused) break;
            if (ev.Kind == InputEventKind.Text) { if (!ReadOnly) Insert(ev.Text!); }
            else if (ev.Kind == InputEventKind.KeyDown) HandleKey(ev.Key, input.Control, input.Shift);
        }
        // Visible in the first half of each cycle: at a rate of 0.85, for 0.425. A rate of 0 or
        // less keeps the caret steady and avoids the division.
        bool visible = CaretBlinkRate <= 0 || ((Game.Clock.UnscaledTime - _blinkStart) % CaretBlinkRate) < CaretBlinkRate / 2;
        // Redraws just when the caret flips, not every frame.
        if (visible != _caretVisible) { _caretVisible = visible; Game.MarkChanged(); }
    }

    void HandleKey(Key key, bool ctrl, bool shift)
    {
        switch (key)
        {
            case Key.Backspace:
                if (ReadOnly) return;
                // A selection is removed as a whole, whether or not control is held.
                if (SelectionStart != SelectionEnd) DeleteSelection();
                else if (_caret > 0)
                {
                    int from = ctrl ? WordLeft(_caret) : PrevIndex(_caret);
                    Replace(from, _caret, "");
                }
                break;
            case Key.Delete:
                if (ReadOnly) return;
                if (SelectionStart != SelectionEnd) DeleteSelection();
                else if (_caret < _text.Length) Replace(_caret, ctrl ? WordRight(_caret) : NextIndex(_caret), "");
                break;
            // Without shift, an arrow first collapses a selection to its near end: with 2 to 5
            // selected, Left goes to 2 and Right to 5.
            case Key.Left: Move(SelectionStart != SelectionEnd && !shift ? SelectionStart : ctrl ? WordLeft(_caret) : PrevIndex(_caret), shift); break;
            case Key.Right: Move(SelectionStart != SelectionEnd && !shift ? SelectionEnd : ctrl ? WordRight(_caret) : NextIndex(_caret), shift); break;
            case Key.Home: Move(ctrl || !MultiLine ? 0 : LineStart(_caret), shift); break;
            case Key.End: Move(ctrl || !MultiLine ? _text.Length : LineEnd(_caret), shift); break;
            case Key.Up when MultiLine: Move(VerticalMove(-1), shift); break;
            case Key.Down when MultiLine: Move(VerticalMove(1), shift); break;
            case Key.PageUp when MultiLine: Move(VerticalMove(-PageLines()), shift); break;
            case Key.PageDown when MultiLine: Move(VerticalMove(PageLines()), shift); break;
            case Key.Enter or Key.KeypadEnter:
                // A read-only field cannot take the line break, so Enter submits there too.
                // OnSubmit runs before the field gives up focus, which puts it ahead of OnEndEdit.
                if (LineType == InputLineType.MultiLineNewline && !ReadOnly) Insert("\n");
                else { OnSubmit.Invoke(_text); DeactivateInputField(); }
                break;
            case Key.Escape: DeactivateInputField(); break;
            case Key.A when ctrl: SelectAll(); break;
            // Masked text is kept off the clipboard, since SelectedText holds the real characters.
            case Key.C when ctrl: if (!IsMasked && SelectionStart != SelectionEnd) Game.Clipboard.SetText(SelectedText); break;
            case Key.X when ctrl:
                // Copied first, because deleting empties the selection.
                if (!IsMasked && SelectionStart != SelectionEnd && !ReadOnly) { Game.Clipboard.SetText(SelectedText); DeleteSelection(); }
                break;
            // Pasted text takes the same way as typed text, so the filter and the character limit
            // hold for it.
            case Key.V when ctrl: if (!ReadOnly) Insert(Game.Clipboard.GetText()); break;
        }
    }

    bool IsMasked => _contentType is InputContentType.Password or InputContentType.Pin;

    void Move(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Game.Clock.UnscaledTime;
        Refresh();
    }

    void Insert(string s)
    {
        // The filter is told where the text will land, as a minus sign is accepted at the very
        // start alone.
        s = Filter(s, allowNewlines: MultiLine, at: SelectionStart);
        if (s.Length == 0) return;
        if (CharacterLimit > 0)
        {
            // Selected characters are about to be replaced and do not count: with a limit of 10, 8
            // characters and 3 selected, there is room for 5.
            int room = CharacterLimit - (_text.Length - (SelectionEnd - SelectionStart));
            if (room <= 0) return;
            if (s.Length > room) s = s[..CutAt(s, room)];
        }
        Replace(SelectionStart, SelectionEnd, s);
    }

    // The longest run of whole grapheme clusters that fits in max characters.
    static int CutAt(string s, int max)
    {
        // With two emojis of two characters each and a max of 3, the first ends at 2 and the
        // second would end at 4, so 2 is returned. The result is 0 when the first cluster alone is
        // too long.
        int at = 0;
        while (at < s.Length)
        {
            int next = at + UnicodeData.ClusterLength(s, at, s.Length);
            if (next > max) break;
            at = next;
        }
        return at;
    }

    void DeleteSelection() => Replace(SelectionStart, SelectionEnd, "");

    /// <summary>
    /// Needs 0 &lt;= from &lt;= to &lt;= length. The caret lands behind the new text with nothing
    /// selected, and the view is up to date before listeners are told.
    /// </summary>
    void Replace(int from, int to, string with)
    {
        _text = _text[..from] + with + _text[to..];
        _caret = _anchor = from + with.Length;
        _blinkStart = Game.Clock.UnscaledTime;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    string Filter(string s, bool allowNewlines, int at = 0)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            // Turns Windows line ends into single line feeds, which the line searches here look
            // for.
            if (c == '\r') continue;
            // Line feeds are settled before the content type is asked, so they depend on the line
            // type alone.
            if (c == '\n') { if (allowNewlines) sb.Append(c); continue; }
            if (char.IsControl(c) && c != '\t') continue;
            // The text so far is checked as well as the piece being built, so one paste cannot
            // bring two points: "1.2.3" in an empty decimal field becomes "1.23".
            bool ok = _contentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || c == '-' && at + sb.Length == 0 && !_text.Contains('-'),
                InputContentType.DecimalNumber => char.IsAsciiDigit(c) || c == '.' && !_text.Contains('.') && !sb.ToString().Contains('.') || c == '-' && at + sb.Length == 0,
                InputContentType.Pin => char.IsAsciiDigit(c),
                InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
                _ => true,
            };
            if (ok) sb.Append(c);
        }
        return sb.ToString();
    }

    // The caret moves, and Backspace and Delete remove, a whole grapheme cluster: an emoji with its skin
    // tone, a flag, a letter with its marks. Clusters never span a line break, so the walk starts at the line.
    int PrevIndex(int i)
    {
        if (i <= 0) return 0;
        i = Math.Min(i, _text.Length);
        // Start of the line holding the character before i; with no line feed found, -1 + 1 gives
        // 0.
        int at = _text.LastIndexOf('\n', i - 1) + 1;
        // The character before is itself a line feed, so step over that one: index 3 in "ab\ncd"
        // goes to 2.
        if (at == i) return i - 1;
        while (true)
        {
            // Clusters are measured forward from the line's start, and the last one starting
            // before i is the answer.
            int next = at + UnicodeData.ClusterLength(_text, at, i);
            if (next >= i) return at;
            at = next;
        }
    }

    int NextIndex(int i) => i >= _text.Length ? _text.Length : i + UnicodeData.ClusterLength(_text, i, _text.Length);
    /// <summary>
    /// Skips what lies between words, then the word itself: from the end of "one two " it goes from
    /// 8 to 7 and on to 4.
    /// </summary>
    int WordLeft(int i) { while (i > 0 && !char.IsLetterOrDigit(_text[i - 1])) i--; while (i > 0 && char.IsLetterOrDigit(_text[i - 1])) i--; return i; }
    /// <summary>
    /// The mirror of WordLeft, so it stops at a word's end: from 3 in "one two" it goes to 7.
    /// </summary>
    int WordRight(int i) { while (i < _text.Length && !char.IsLetterOrDigit(_text[i])) i++; while (i < _text.Length && char.IsLetterOrDigit(_text[i])) i++; return i; }
    /// <summary>
    /// Lines are those of the layout, so in wrapped text Home stops at the start of the visible
    /// row.
    /// </summary>
    int LineStart(int i) { var l = TextComponent?.Layout; if (l is null) return 0; return l.Lines[l.GetLineIndex(i)].Start; }
    int LineEnd(int i)
    {
        var l = TextComponent?.Layout;
        if (l is null) return _text.Length;
        var line = l.Lines[l.GetLineIndex(i)];
        // A line's end may count its line feed; stepping back keeps End on this line instead of at
        // the start of the next.
        int e = line.End;
        while (e > line.Start && e <= _text.Length && e - 1 < _text.Length && _text[e - 1] == '\n') e--;
        return e;
    }

    /// <summary>Lines that fit the view, less one kept for context: a page for PageUp and PageDown.</summary>
    int PageLines()
    {
        var l = TextComponent?.Layout;
        if (l is null || l.LineCount == 0) return 1;
        float lineHeight = l.Lines[0].Height;
        // A view 200 high with lines of 20 gives 10 - 1 = 9. At least 1, so the page keys move
        // even in a very low view.
        return lineHeight <= 0 ? 1 : Math.Max(1, (int)(_viewSize.Y / lineHeight) - 1);
    }

    int VerticalMove(int dir)
    {
        var l = TextComponent?.Layout;
        if (l is null) return _caret;
        var c = l.GetCaretRect(_caret);
        int target = c.Line + dir;
        // Above the first line the caret goes to the start of the text, below the last to its end.
        if (target < 0) return 0;
        if (target >= l.LineCount) return _text.Length;
        var line = l.Lines[target];
        // Aims at the caret's present x, halfway down the target line, so lines of different
        // heights are hit as well.
        return l.GetCharIndexAt(c.X, line.Top + line.Height / 2);
    }

    // ---- view ----

    /// <summary>Shows the text (masked for passwords and PINs) or the placeholder, and keeps the caret in view.</summary>
    void Refresh()
    {
        // Properties may be set before the component belongs to an object; there is nothing to
        // show then.
        if (Object is null) return;
        Game.MarkChanged();
        var t = TextComponent;
        if (t is null) return;
        // Taken once, before KeepCaretInView resizes the text object; later its size is that of
        // the content and not of the view.
        if (!_viewKnown) { _viewPos = new(t.Object.LocalPosition.X, t.Object.LocalPosition.Y); _viewSize = t.Object.Size; _viewKnown = true; }
        // The mask has one character for each of the text's, so caret and selection indices fit
        // the masked layout too.
        t.Value = IsMasked ? new string(MaskCharacter, _text.Length) : _text;
        if (Placeholder != null) Placeholder.SetActive(_text.Length == 0 && (!_focused || PlaceholderWhileFocused));
        if (!MultiLine) t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        KeepCaretInView(t);
    }

    void KeepCaretInView(Text t)
    {
        var layout = t.GetLayout(_viewSize.X, _viewSize.Y);
        // The extra width leaves room for the caret behind the last character.
        float contentW = MultiLine ? _viewSize.X : Math.Max(_viewSize.X, layout.PreferredWidth + CaretWidth + 2);
        float contentH = MultiLine ? Math.Max(_viewSize.Y, layout.PreferredHeight) : _viewSize.Y;
        // Laid out again at the content's size, because the caret has to be placed in the box the
        // text will really have.
        var caret = t.GetLayout(contentW, contentH).GetCaretRect(_caret);
        if (!MultiLine)
        {
            // Scrolls just far enough: with a view of 100, a caret 1.5 wide at x 150 and no
            // scroll, the offset becomes 51.5 and the caret sits at 98.5.
            if (caret.X - _scrollX > _viewSize.X - CaretWidth) _scrollX = caret.X - _viewSize.X + CaretWidth;
            if (caret.X < _scrollX) _scrollX = caret.X;
            // After deletions the content may be shorter than the old offset allows; this pulls it
            // back so no empty space is shown.
            _scrollX = Math.Clamp(_scrollX, 0, Math.Max(0, contentW - _viewSize.X));
            _scrollY = 0;
        }
        else
        {
            if (caret.Top + caret.Height - _scrollY > _viewSize.Y) _scrollY = caret.Top + caret.Height - _viewSize.Y;
            // Checked after the lower edge, so a line taller than the view shows its top.
            if (caret.Top < _scrollY) _scrollY = caret.Top;
            _scrollY = Math.Clamp(_scrollY, 0, Math.Max(0, contentH - _viewSize.Y));
            _scrollX = 0;
        }
        // The text object grows to its content and slides under the view; the field's mask clips it.
        t.Object.Size = new Vector2(contentW, contentH);
        // Place reads the text object's size, so the size has to be set first.
        Place(t);
    }

    void Place(Text t)
    {
        var content = t.Object.Size;
        // Clamped here as well, because OnScroll comes straight to this method.
        _scrollY = Math.Clamp(_scrollY, 0, Math.Max(0, content.Y - _viewSize.Y));
        // The slide is on screen; under a right-to-left parent the text's x counts the other way.
        float slide = (content.X - _viewSize.X) / 2 - _scrollX;
        // Positions are of centres, so half the surplus lines up the edges: content 300 wide in a
        // view of 100 slides by 100 when unscrolled. Vertically y runs up, so taller content moves
        // down by half its surplus and up again by the scroll.
        t.Object.LocalPosition = new Vector3(
            _viewPos.X + (t.Object.PlacedMirrored ? -slide : slide),
            _viewPos.Y - (content.Y - _viewSize.Y) / 2 + _scrollY,
            t.Object.LocalPosition.Z);
    }

    /// <summary>How far a multi-line field is scrolled down from its top, in text units.</summary>
    public float ScrollOffset => _scrollY;

    public void Draw(in DrawContext ctx)
    {
        if (!_focused || TextComponent is null) return;
        var t = TextComponent;
        var canvas = ctx.Canvas;
        canvas.Save();
        // The layout's coordinates belong to the text object, which is moved and sized apart from
        // the field, so its matrix replaces the field's until Restore.
        canvas.SetMatrix(ctx.DeviceToCanvas(SkiaRenderer.DeviceMatrix(t.Object, ctx.Game.ScreenHeight)));
        var size = t.Object.Size;
        float left = -size.X / 2, top = -size.Y / 2;
        var layout = t.Layout;
        using var paint = new SKPaint { IsAntialias = true };
        if (SelectionStart != SelectionEnd)
        {
            paint.Color = Graphic.Tint(SelectionColor, ctx.Alpha);
            int s = SelectionStart, e = SelectionEnd;
            // One rectangle per line, from the line holding the selection's start to the one
            // holding its end.
            for (int li = layout.GetLineIndex(s); li < layout.LineCount && li <= layout.GetLineIndex(e); li++)
            {
                var line = layout.Lines[li];
                int a = Math.Max(s, line.Start), b = Math.Min(e, line.End);
                if (a > b) continue;
                float x1 = layout.GetCaretRect(a).X, x2 = layout.GetCaretRect(b).X;
                // When the selection runs on past this line, the mark reaches a little beyond the
                // line's text to show that its end is included.
                if (b == line.End && e > line.End) x2 = line.X + line.Width + 4;
                // The two x values are ordered first, since in right-to-left text the later index
                // can lie further left.
                canvas.DrawRect(new SKRect(left + Math.Min(x1, x2), top + line.Top, left + Math.Max(x1, x2), top + line.Top + line.Height), paint);
            }
        }
        else if (_caretVisible && !ReadOnly)
        {
            var c = layout.GetCaretRect(_caret);
            paint.Color = Graphic.Tint(CaretColor, ctx.Alpha);
            // Half the width goes to each side, so the caret is centred between two characters.
            canvas.DrawRect(new SKRect(left + c.X - CaretWidth / 2, top + c.Top, left + c.X + CaretWidth / 2, top + c.Top + c.Height), paint);
        }
        canvas.Restore();
    }
}
