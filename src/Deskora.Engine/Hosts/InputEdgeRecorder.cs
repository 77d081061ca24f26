using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// Collects input a window host samples several times per frame and hands it to the engine once per frame.
/// Every press and release seen at a sample is kept, with the pointer position of that sample, so a quick
/// tap between two frames is not lost. A release whose press goes out in the same frame waits for the next
/// frame (with everything after it, to keep the order): code that reads held/down/up state then sees a
/// press in one frame and a release in the next, as with a slow click.
/// </summary>
public sealed class InputEdgeRecorder
{
    readonly List<InputEvent> _queue = new();
    readonly bool[] _buttonsHeld = new bool[5];
    readonly HashSet<Key> _keysHeld = new();
    Vector2 _pointer = new(float.NaN);

    /// <summary>Events sampled but not yet given to the engine.</summary>
    public int Pending => _queue.Count;
    public IReadOnlyList<InputEvent> Queued => _queue;

    /// <summary>The pointer is at this position now; queued only when it moved since the last one queued.</summary>
    public void Move(Vector2 position)
    {
        if (position == _pointer) return;
        _pointer = position;
        _queue.Add(new InputEvent(InputEventKind.PointerMove, position));
    }

    /// <summary>One sample of a mouse button; queues the edge when it differs from what was last seen.</summary>
    public void SampleButton(int button, bool down, Vector2 position)
    {
        if ((uint)button >= (uint)_buttonsHeld.Length || _buttonsHeld[button] == down) return;
        Move(position);
        _buttonsHeld[button] = down;
        _queue.Add(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, position, Button: button));
    }

    /// <summary>
    /// One sample of a key: whether it is down now, whether the window system queued a press of it since the
    /// last sample (a press can come and go between two samples; the queue still has it) and whether it
    /// auto-repeated. True when the key went down (not a repeat).
    /// </summary>
    public bool SampleKey(Key key, bool down, bool queuedPress = false, bool repeat = false)
    {
        bool held = _keysHeld.Contains(key);
        if (queuedPress)
        {
            if (held) KeyEdge(key, false);
            KeyEdge(key, true);
            if (!down) KeyEdge(key, false);
            return true;
        }
        if (down != held)
        {
            KeyEdge(key, down);
            return down;
        }
        if (down && repeat) _queue.Add(new InputEvent(InputEventKind.KeyDown, _pointer, Key: key, Repeat: true));
        return false;
    }

    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) _queue.Add(new InputEvent(InputEventKind.Text, _pointer, Text: text));
    }

    public void Drop(Vector2 position, IReadOnlyList<string> paths)
    {
        Move(position);
        if (paths.Count > 0) _queue.Add(new InputEvent(InputEventKind.FilesDropped, position, Paths: paths.ToArray()));
    }

    public void Scroll(Vector2 wheel)
    {
        if (wheel != Vector2.Zero) _queue.Add(new InputEvent(InputEventKind.Wheel, _pointer, Wheel: wheel));
    }

    void KeyEdge(Key key, bool down)
    {
        if (down) _keysHeld.Add(key); else _keysHeld.Remove(key);
        _queue.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, _pointer, Key: key));
    }

    /// <summary>
    /// Gives the engine this frame's events, in order, up to the first release of a button or key pressed
    /// earlier in the same batch; that release and what follows stay for the next frame. Returns how many went.
    /// </summary>
    public int Flush(InputState input)
    {
        int n = FrameLength();
        for (int i = 0; i < n; i++) Feed(input, _queue[i]);
        _queue.RemoveRange(0, n);
        return n;
    }

    int FrameLength()
    {
        Span<bool> pressed = stackalloc bool[_buttonsHeld.Length];
        HashSet<Key>? keys = null;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: pressed[e.Button] = true; break;
                case InputEventKind.PointerUp when pressed[e.Button]: return i;
                case InputEventKind.KeyDown when !e.Repeat: (keys ??= new()).Add(e.Key); break;
                case InputEventKind.KeyUp when keys is not null && keys.Contains(e.Key): return i;
            }
        }
        return _queue.Count;
    }

    static void Feed(InputState input, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: input.MovePointer(e.Position); break;
            case InputEventKind.PointerDown: input.PressButton(e.Button); break;
            case InputEventKind.PointerUp: input.ReleaseButton(e.Button); break;
            case InputEventKind.Wheel: input.Scroll(e.Wheel.Y, e.Wheel.X); break;
            case InputEventKind.KeyDown: input.KeyDown(e.Key, e.Repeat); break;
            case InputEventKind.KeyUp: input.KeyUp(e.Key); break;
            case InputEventKind.Text: input.TypeText(e.Text!); break;
            case InputEventKind.FilesDropped: input.DropFiles(e.Position, e.Paths ?? []); break;
        }
    }
}
