/*
 * Runs an InputField through typing, editing keys, the clipboard, the mouse and scrolling, as a
 * user would. Field builds the widget on a fresh headless screen, with a masked box, a text and a
 * placeholder, and returns the host, the field and a log of its events in order. A test clicks the
 * field to focus it, sends input through the host, and then compares the text, caret, selection or
 * log. Caret positions are UTF-16 indexes into Text, so an emoji moves them by more than one.
 * Scrolling is checked through the position of the text object, which slides inside the field.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Engine.Tests.Widgets;

public class InputFieldTests
{
    /// <summary>
    /// The field is centred at (640, 360) and 300 wide, so it spans x 490 to 790; its text is 10
    /// narrower and starts at 495. A limit of 0 means no limit.
    /// </summary>
    static (HeadlessHost host, InputField field, List<string> log) Field(InputContentType type = InputContentType.Standard, InputLineType lines = InputLineType.SingleLine, int limit = 0)
    {
        var host = new HeadlessHost();
        var o = new UIObject("Name Field") { LocalPosition = new Vector3(640, 360, 0), Size = new Vector2(300, lines == InputLineType.SingleLine ? 32 : 120) };
        o.AddComponent<Image>();
        o.AddComponent<Mask>();
        var f = o.AddComponent<InputField>();
        var textObj = new UIObject("Text", o) { Size = o.Size - new Vector2(10, 6) };
        var t = textObj.AddComponent<Text>();
        t.FontSize = 16;
        t.Color = Color.Black;
        var ph = new UIObject("Placeholder", o) { Size = textObj.Size };
        ph.AddComponent<Text>().Value = "Type here";
        f.TextComponent = t;
        f.Placeholder = ph;
        f.ContentType = type;
        f.LineType = lines;
        f.CharacterLimit = limit;
        var log = new List<string>();
        // Every event goes into one list with a prefix, so tests can check the order between
        // kinds, such as submit before end.
        f.OnValueChanged.AddListener(v => log.Add("changed " + v));
        f.OnSubmit.AddListener(v => log.Add("submit " + v));
        f.OnEndEdit.AddListener(v => log.Add("end " + v));
        host.Step();
        return (host, f, log);
    }

    [Fact]
    public void Click_type_edit_and_submit()
    {
        var (host, f, log) = Field();
        Assert.True(f.Placeholder!.ActiveSelf);
        host.Click(f.Object);
        Assert.True(f.IsFocused);
        Assert.False(f.Placeholder.ActiveSelf);
        host.Type("hello world");
        Assert.Equal("hello world", f.Text);
        Assert.Equal(11, f.CaretPosition);
        host.PressKey(Key.Backspace);
        // Backspace left "hello worl", so the jump goes from 10 to 6.
        host.PressKey(Key.Left, Key.LeftControl);        // to the start of "worl"
        host.PressKey(Key.End, Key.LeftShift);           // select it
        Assert.Equal("worl", f.SelectedText);
        host.Type("there");                              // typing replaces the selection
        Assert.Equal("hello there", f.Text);
        host.PressKey(Key.Enter);
        Assert.False(f.IsFocused);
        // Enter raises submit first and then ends the edit, so these two entries close the log in
        // this order.
        Assert.Equal("submit hello there", log[^2]);
        Assert.Equal("end hello there", log[^1]);
        Assert.Contains("changed hello world", log);
    }

    // The caret stopped inside an emoji and Backspace left half of it (a lone skin tone or flag letter).
    [Fact]
    public void Caret_keys_and_deletes_take_whole_grapheme_clusters()
    {
        // In UTF-16 units the thumb and the flag take 4 each and the accented e takes 2.
        const string thumb = "\U0001F44D\U0001F3FD", flag = "\U0001F1F9\U0001F1F7", e = "e\u0301";
        // "a" and the thumb use 5 of the 8 units. The flag would make 9, so it is dropped whole.
        var (host, f, _) = Field(limit: 8);
        host.Click(f.Object);
        host.Type("a" + thumb + flag);
        Assert.Equal("a" + thumb, f.Text);   // the limit cuts before the flag, not through it
        host.PressKey(Key.Left);
        Assert.Equal(1, f.CaretPosition);
        host.PressKey(Key.Right);
        Assert.Equal(5, f.CaretPosition);
        host.PressKey(Key.Backspace);
        Assert.Equal("a", f.Text);

        // 1 + 4 + 2 + 1 = 8 units, which just fits the limit.
        host.Type(flag + e + "x");
        host.PressKey(Key.Left);
        // The caret stands between the accent and "x"; one Backspace has to take the letter and
        // its accent together.
        host.PressKey(Key.Backspace);
        Assert.Equal("a" + flag + "x", f.Text);
        host.PressKey(Key.Left);
        Assert.Equal(1, f.CaretPosition);
        // Delete works forwards from 1 and removes all 4 units of the flag.
        host.PressKey(Key.Delete);
        Assert.Equal("ax", f.Text);

        // A family joined by zero-width joiners is one cluster too.
        const string family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
        // The family alone is 8 units, 9 with the "a", so it needs a field without the limit of
        // the first one.
        var (host2, g, _) = Field();
        using var __ = host2;
        host2.Click(g.Object);
        host2.Type("a" + family);
        host2.PressKey(Key.Left);
        Assert.Equal(1, g.CaretPosition);
        host2.PressKey(Key.End);
        host2.PressKey(Key.Backspace);
        Assert.Equal("a", g.Text);
    }

    [Fact]
    public void Copy_cut_paste_and_select_all_go_through_the_clipboard()
    {
        var (host, f, _) = Field();
        host.Click(f.Object);
        host.Type("abc def");
        host.PressKey(Key.A, Key.LeftControl);
        host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal("abc def", host.Game.Clipboard.GetText());
        // Home also drops the selection made by Ctrl+A, so Shift+Right then selects just the "a".
        host.PressKey(Key.Home);
        host.PressKey(Key.Right, Key.LeftShift);
        host.PressKey(Key.X, Key.LeftControl);
        Assert.Equal("bc def", f.Text);
        Assert.Equal("a", host.Game.Clipboard.GetText());
        host.PressKey(Key.End);
        host.PressKey(Key.V, Key.LeftControl);
        Assert.Equal("bc defa", f.Text);
    }

    /// <summary>
    /// Pin drops the letters and stops at 4 digits. The integer loses "." and "x", so "-12.5x"
    /// becomes "-125". The decimal keeps only its first point, so "3.1.4" becomes "3.14". A
    /// password keeps its space and shows one dot for each character.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Pin, 4, "12ab3456", "1234", "••••")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12.5x", "-125", "-125")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4", "3.14", "3.14")]
    [InlineData(InputContentType.Password, 0, "pa ss", "pa ss", "•••••")]
    public void Content_types_filter_and_mask(InputContentType type, int limit, string typed, string expected, string shown)
    {
        var (host, f, _) = Field(type, limit: limit);
        host.Click(f.Object);
        host.Type(typed);
        Assert.Equal(expected, f.Text);
        // Masking changes only what is drawn; Text still holds the real characters.
        Assert.Equal(shown, f.TextComponent!.Value);
        if (type is InputContentType.Pin or InputContentType.Password)
        {
            // Everything is selected first, so the copy below has something to refuse.
            host.PressKey(Key.A, Key.LeftControl);
            host.Game.Clipboard.SetText("");
            host.PressKey(Key.C, Key.LeftControl);
            Assert.Equal("", host.Game.Clipboard.GetText());   // a secret is never copied out
        }
    }

    [Fact]
    public void Clicking_places_the_caret_and_clicking_elsewhere_ends_the_edit()
    {
        var (host, f, log) = Field();
        host.Click(f.Object);
        host.Type("abcdefgh");
        // 640 - 148 = 492 is inside the field but left of the text, which starts at 495; such a
        // click has to go to the nearest caret place, 0.
        var left = HeadlessHost.CenterOf(f.Object) - new Vector2(148, 0);
        host.Click(left);
        Assert.Equal(0, f.CaretPosition);
        // Leaving by a click ends the edit without a submit.
        host.Click(new Vector2(20, 20));
        Assert.False(f.IsFocused);
        Assert.Equal("end abcdefgh", log[^1]);
    }

    [Fact]
    public void Multi_line_takes_newlines_and_moves_by_line()
    {
        var (host, f, log) = Field(lines: InputLineType.MultiLineNewline);
        host.Click(f.Object);
        host.Type("one");
        host.PressKey(Key.Enter);
        host.Type("two");
        Assert.Equal("one\ntwo", f.Text);
        Assert.True(f.IsFocused);
        // The caret is at 7, column 3 of the second line; Up keeps the column and lands at the end
        // of "one".
        host.PressKey(Key.Up);
        Assert.Equal(3, f.CaretPosition);
        host.PressKey(Key.Home);
        Assert.Equal(0, f.CaretPosition);
        // Down from 0 reaches 4, the start of "two", so the selection takes in the line break.
        host.PressKey(Key.Down, Key.LeftShift);
        Assert.Equal("one\n", f.SelectedText);
        Assert.DoesNotContain(log, l => l.StartsWith("submit"));
    }

    // Right to left, the text slid the wrong way and the caret left the field.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_single_line_scrolls_to_keep_the_caret_in_view(bool rightToLeft)
    {
        var (host, f, _) = Field();
        if (rightToLeft) f.Object.LayoutDirection = LayoutDirection.RightToLeft;
        host.Click(f.Object);
        // 80 wide letters overflow the 290-wide text area, so the text has to slide to show its
        // end.
        host.Type(new string('W', 80));
        var text = f.TextComponent!.Object;
        // Position is the object's centre, so half the width is taken off to reach the left edge
        // that the layout's caret is measured from.
        var caretX = text.Position.X - text.Size.X / 2 + f.TextComponent.Layout.GetCaretRect(f.CaretPosition).X;
        var fieldRight = f.Object.Position.X + f.Object.Size.X / 2;
        Assert.InRange(caretX, fieldRight - 20, fieldRight);
        host.PressKey(Key.Home);
        // Home slid the text back, so the caret's place is worked out again; it has to be within
        // 10 of the field's left edge.
        caretX = text.Position.X - text.Size.X / 2 + f.TextComponent.Layout.GetCaretRect(0).X;
        Assert.InRange(caretX, f.Object.Position.X - 150, f.Object.Position.X - 140);
    }

    [Fact]
    public void The_wheel_scrolls_a_multi_line_field_and_a_click_then_lands_on_the_line_under_the_pointer()
    {
        var (host, f, _) = Field(lines: InputLineType.MultiLineNewline);
        f.Text = string.Join('\n', Enumerable.Range(0, 40).Select(i => "line" + i));
        // The caret goes to the start so that the view begins at the top and the wheel has
        // somewhere to go.
        f.CaretPosition = 0;
        host.Step();
        var text = f.TextComponent!.Object;
        float top = text.Position.Y;

        host.Scroll(HeadlessHost.CenterOf(f.Object), -3);
        // Y grows upwards, so the text rises as later lines come into view; the caret stays where
        // it was.
        Assert.True(text.Position.Y > top + 100, "the text moved up");
        Assert.Equal(0, f.CaretPosition);
        // Far more than was scrolled down, so the text has to stop at its top position and not run
        // past it.
        host.Scroll(HeadlessHost.CenterOf(f.Object), 100);
        Assert.Equal(top, text.Position.Y, 2);

        // Scrolled down, a click focuses the field at what is shown there, not where the old caret was.
        host.Scroll(HeadlessHost.CenterOf(f.Object), -3);
        host.Click(HeadlessHost.CenterOf(f.Object));
        int line = f.Text[..f.CaretPosition].Count(c => c == '\n');
        Assert.InRange(line, 6, 30);

        // PageDown moves by about a view's worth of lines (the view shows five or six).
        host.PressKey(Key.PageDown);
        int paged = f.Text[..f.CaretPosition].Count(c => c == '\n');
        Assert.InRange(paged - line, 3, 6);
    }

    [Fact]
    public void A_resized_view_moves_and_sizes_the_text_with_it()
    {
        var (host, f, _) = Field(lines: InputLineType.MultiLineNewline);
        f.Text = "short";
        // Lays the text out at the old size first, so the change below has to replace a finished
        // layout.
        host.Step();

        f.Object.Size = new Vector2(900, 120);
        // Resizing the field alone does not say where the text goes: the first vector is the
        // view's offset from the field's centre, the second its size, and the text object has to
        // take both.
        f.SetView(new Vector2(5, 0), new Vector2(880, 114));
        host.Step();

        var text = f.TextComponent!.Object;
        Assert.Equal(new Vector2(880, 114), text.Size);
        Assert.Equal(5, text.LocalPosition.X, 3);
        Assert.Equal(0, text.LocalPosition.Y, 3);
    }
}
