using System.Numerics;
using System.Runtime.CompilerServices;
using Deskora.Engine.Typography;

namespace Deskora.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in its own units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public RectOffset(float all) : this(all, all, all, all) { }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Leaves a child out of its parent's layout group (and out of a content size fitter's measure).</summary>
public sealed class LayoutElement : Component
{
    [SerializeField] bool _ignoreLayout;
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout == value) return; _ignoreLayout = value; LayoutSupport.MarkAround(Object); } }
}

internal static class LayoutSupport
{
    public static bool Takes(UIObject child)
    {
        if (!child.ActiveSelf || child.IsDestroyed) return false;
        var e = child.GetComponent<LayoutElement>();
        return e is null || !e.Enabled || !e.IgnoreLayout;
    }

    public static List<UIObject> LaidOut(UIObject o)
    {
        var list = new List<UIObject>(o.ChildCount);
        foreach (var c in o.Children) if (Takes(c)) list.Add(c);
        return list;
    }

    /// <summary>A cheap fingerprint of what a layout depends on: the object's size and its laid-out children, their order and sizes.</summary>
    public static int Signature(UIObject o)
    {
        var h = new HashCode();
        h.Add(o.Size);
        foreach (var c in o.Children)
        {
            if (!Takes(c)) continue;
            h.Add(RuntimeHelpers.GetHashCode(c));
            h.Add(c.Size);
        }
        return h.ToHashCode();
    }

    /// <summary>An object's size changed in a layout pass: whatever lays it out or fits to it must run again.</summary>
    public static void SizeChanged(UIObject o)
    {
        MarkControllers(o);
        if (o.Parent is { } p) MarkControllers(p);
        for (var a = o.Parent; a is not null; a = a.Parent)
            foreach (var c in a.Components)
                if (c is ScrollRect sr && ReferenceEquals(sr.Content, o)) Layout.MarkDirty(sr);
    }

    public static void MarkAround(UIObject? o)
    {
        if (o is null) return;
        MarkControllers(o);
        if (o.Parent is { } p) MarkControllers(p);
    }

    static void MarkControllers(UIObject o)
    {
        foreach (var c in o.Components)
            if (c is ILayoutController l && c.Enabled && !c.IsDestroyed) Layout.MarkDirty(l);
    }

    public static void SetSize(UIObject child, Vector2 size)
    {
        if (child.Size == size) return;
        child.Size = size;
        SizeChangedBelow(child);
    }

    // A group resized a child: the child's own layout and fitters run again (its parent is the group itself).
    static void SizeChangedBelow(UIObject child)
    {
        foreach (var c in child.Components)
            if (c is ILayoutController l && c.Enabled && !c.IsDestroyed) Layout.MarkDirty(l);
        for (var a = child.Parent; a is not null; a = a.Parent)
            foreach (var c in a.Components)
                if (c is ScrollRect sr && ReferenceEquals(sr.Content, child)) Layout.MarkDirty(sr);
    }

    public static void SetPosition(UIObject child, float x, float y)
    {
        var p = new Vector3(x, y, child.LocalPosition.Z);
        if (child.LocalPosition != p) child.LocalPosition = p;
    }

    /// <summary>Offset of a block of the given extent inside free space, for an alignment column or row (0 start, 1 middle, 2 end).</summary>
    public static float Align(int slot, float free) => slot switch { 1 => free / 2, 2 => free, _ => 0 } * (free > 0 ? 1 : 0);
}

/// <summary>
/// Base of the layout groups: arranges the active children (not ignoring layout) inside the rectangle less
/// <see cref="Padding"/>. Centre-based with y up, like every transform. Runs again whenever its size or its
/// children (added, removed, reordered, resized, shown, hidden) change, before the frame is drawn.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    [SerializeField] RectOffset _padding;
    [SerializeField] TextAnchor _childAlignment = TextAnchor.UpperLeft;
    int _signature;

    public RectOffset Padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    /// <summary>The size this group needs for its children.</summary>
    public abstract Vector2 PreferredSize { get; }

    protected void SetDirty()
    {
        if (Object is not null) Layout.MarkDirty(this);
    }

    protected override void OnEnable() => SetDirty();

    protected override void LateUpdate()
    {
        if (LayoutSupport.Signature(Object) != _signature) SetDirty();
    }

    void ILayoutController.ApplyLayout()
    {
        Arrange(LayoutSupport.LaidOut(Object));
        _signature = LayoutSupport.Signature(Object);
    }

    protected abstract void Arrange(List<UIObject> children);

    // Left and top edges of the inner rectangle, and its size, in the group's local units.
    protected float InnerLeft => -Object.Width / 2 + _padding.Left;
    protected float InnerTop => Object.Height / 2 - _padding.Top;
    protected Vector2 InnerSize => new(Math.Max(0, Object.Width - _padding.Horizontal), Math.Max(0, Object.Height - _padding.Vertical));
}

/// <summary>Stacks children from top to bottom (bottom to top when reversed), first child at the top.</summary>
public class VerticalLayoutGroup : StackLayoutGroup
{
    public VerticalLayoutGroup() => _vertical = true;
}

/// <summary>Lines children up from left to right (right to left when reversed).</summary>
public class HorizontalLayoutGroup : StackLayoutGroup
{
    public HorizontalLayoutGroup() => _vertical = false;
}

/// <summary>
/// A row or column of children separated by <see cref="Spacing"/>. Controlling the size across the axis
/// stretches children to the inner width (vertical) or height (horizontal); controlling it along the axis
/// shares the inner length equally. Sizes not controlled stay the children's own.
/// </summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    [SerializeField] internal bool _vertical;
    [SerializeField] float _spacing;
    [SerializeField] bool _controlChildWidth, _controlChildHeight, _reverseArrangement;

    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool ControlChildWidth { get => _controlChildWidth; set { _controlChildWidth = value; SetDirty(); } }
    public bool ControlChildHeight { get => _controlChildHeight; set { _controlChildHeight = value; SetDirty(); } }
    public bool ReverseArrangement { get => _reverseArrangement; set { _reverseArrangement = value; SetDirty(); } }

    bool ControlsAlong => _vertical ? _controlChildHeight : _controlChildWidth;
    bool ControlsAcross => _vertical ? _controlChildWidth : _controlChildHeight;

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LayoutSupport.LaidOut(Object);
            float along = 0, across = 0;
            foreach (var c in kids)
            {
                along += _vertical ? c.Height : c.Width;
                across = Math.Max(across, _vertical ? c.Width : c.Height);
            }
            if (kids.Count > 1) along += _spacing * (kids.Count - 1);
            var p = Padding;
            return _vertical ? new Vector2(across + p.Horizontal, along + p.Vertical) : new Vector2(along + p.Horizontal, across + p.Vertical);
        }
    }

    protected override void Arrange(List<UIObject> kids)
    {
        if (kids.Count == 0) return;
        if (_reverseArrangement) kids.Reverse();
        var inner = InnerSize;
        float innerAlong = _vertical ? inner.Y : inner.X, innerAcross = _vertical ? inner.X : inner.Y;
        int n = kids.Count;
        float share = Math.Max(0, (innerAlong - _spacing * (n - 1)) / n);

        foreach (var c in kids)
        {
            var s = c.Size;
            if (_vertical) s = new Vector2(ControlsAcross ? innerAcross : s.X, ControlsAlong ? share : s.Y);
            else s = new Vector2(ControlsAlong ? share : s.X, ControlsAcross ? innerAcross : s.Y);
            LayoutSupport.SetSize(c, s);
        }

        float total = _spacing * (n - 1);
        foreach (var c in kids) total += _vertical ? c.Height : c.Width;
        int col = ChildAlignment.Column(), row = ChildAlignment.Row();
        float start = LayoutSupport.Align(_vertical ? row : col, innerAlong - total);

        foreach (var c in kids)
        {
            if (_vertical)
            {
                float h = c.Height, w = c.Width;
                float y = InnerTop - start - h / 2;
                float x = InnerLeft + LayoutSupport.Align(col, inner.X - w) + w / 2;
                LayoutSupport.SetPosition(c, x, y);
                start += h + _spacing;
            }
            else
            {
                float w = c.Width, h = c.Height;
                float x = InnerLeft + start + w / 2;
                float y = InnerTop - LayoutSupport.Align(row, inner.Y - h) - h / 2;
                LayoutSupport.SetPosition(c, x, y);
                start += w + _spacing;
            }
        }
    }
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Children in cells of <see cref="CellSize"/> (each child is given that size), filled from
/// <see cref="StartCorner"/> along <see cref="StartAxis"/>. Flexible: as many columns as fit the width.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    [SerializeField] Vector2 _cellSize = new(100, 100);
    [SerializeField] Vector2 _spacing;
    [SerializeField] GridCorner _startCorner;
    [SerializeField] GridAxis _startAxis;
    [SerializeField] GridConstraint _constraint;
    [SerializeField] int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => _startCorner; set { _startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => _startAxis; set { _startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    (int cols, int rows) Grid(int n)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Min(_constraintCount, n);
                rows = (n + _constraintCount - 1) / _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(_constraintCount, n);
                cols = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                float w = Object.Width - Padding.Horizontal;
                int fit = Math.Max(1, (int)MathF.Floor((w + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cols = Math.Min(fit, n);
                rows = (n + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = Grid(LayoutSupport.LaidOut(Object).Count);
            var p = Padding;
            return new Vector2(
                p.Horizontal + cols * _cellSize.X + Math.Max(0, cols - 1) * _spacing.X,
                p.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
        }
    }

    protected override void Arrange(List<UIObject> kids)
    {
        int n = kids.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(n);
        float blockW = cols * _cellSize.X + (cols - 1) * _spacing.X, blockH = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        var inner = InnerSize;
        float left = InnerLeft + LayoutSupport.Align(ChildAlignment.Column(), inner.X - blockW);
        float top = InnerTop - LayoutSupport.Align(ChildAlignment.Row(), inner.Y - blockH);
        bool fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (_startAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            if (fromRight) col = cols - 1 - col;
            if (fromBottom) row = rows - 1 - row;
            var c = kids[i];
            LayoutSupport.SetSize(c, _cellSize);
            LayoutSupport.SetPosition(c,
                left + col * (_cellSize.X + _spacing.X) + _cellSize.X / 2,
                top - row * (_cellSize.Y + _spacing.Y) - _cellSize.Y / 2);
        }
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its object to what it holds: a layout group's preferred size when the object has one, else its
/// <see cref="Text"/>'s preferred size; for these <see cref="Pivot"/> (0..1 from the bottom left) is the
/// point that stays put as the size changes, (0.5, 1) grows a list downwards. Otherwise the rectangle is
/// wrapped round the children where they are (the object is re-centred on them; nothing moves on screen).
/// </summary>
public class ContentSizeFitter : Component, ILayoutController
{
    [SerializeField] FitMode _horizontalFit;
    [SerializeField] FitMode _verticalFit;
    [SerializeField] Vector2 _pivot = new(0.5f, 0.5f);
    int _signature;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; SetDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; SetDirty(); } }

    void SetDirty()
    {
        if (Object is not null) Layout.MarkDirty(this);
    }

    protected override void OnEnable() => SetDirty();

    protected override void LateUpdate()
    {
        if (Signature() != _signature) SetDirty();
    }

    int Signature()
    {
        var h = new HashCode();
        h.Add(LayoutSupport.Signature(Object));
        if (Object.GetComponent<Text>() is { } t)
        {
            // The string by identity: a new text is a new string; comparing contents every frame is waste.
            h.Add(RuntimeHelpers.GetHashCode(t.Value));
            h.Add(t.FontSize);
            h.Add(t.Font);
            h.Add(t.FontStyle);
        }
        return h.ToHashCode();
    }

    void ILayoutController.ApplyLayout()
    {
        bool fitW = _horizontalFit == FitMode.PreferredSize, fitH = _verticalFit == FitMode.PreferredSize;
        if (Object.GetComponent<LayoutGroup>() is { Enabled: true } || Object.GetComponent<Text>() is { Enabled: true }) FitMeasured(fitW, fitH);
        else FitChildren(fitW, fitH);
        _signature = Signature();
    }

    void FitMeasured(bool fitW, bool fitH)
    {
        var size = Object.Size;
        if (fitW) size.X = Measure(size).X;
        // A text's height depends on the width it wraps at, so the width is settled first.
        if (fitH) size.Y = Measure(size).Y;
        var old = Object.Size;
        if (size == old) return;
        var p = Object.LocalPosition;
        var shift = (size - old) * (new Vector2(0.5f, 0.5f) - _pivot) * new Vector2(Object.LocalScale.X, Object.LocalScale.Y);
        Object.LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        Object.Size = size;
        LayoutSupport.SizeChanged(Object);
    }

    Vector2 Measure(Vector2 current)
    {
        if (Object.GetComponent<LayoutGroup>() is { Enabled: true } g) return g.PreferredSize;
        var t = Object.GetComponent<Text>()!;
        float w = _horizontalFit == FitMode.PreferredSize ? MathF.Ceiling(t.PreferredWidth) : current.X;
        return new Vector2(w, MathF.Ceiling(t.GetLayout(current.X, current.Y).PreferredHeight));
    }

    // Nothing to measure but the children: wrap them where they are. The object moves onto their
    // extent's centre and they move back by as much, so nothing moves on screen.
    void FitChildren(bool fitW, bool fitH)
    {
        var kids = LayoutSupport.LaidOut(Object);
        if (kids.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in kids)
        {
            var at = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
            var half = c.Size * new Vector2(MathF.Abs(c.LocalScale.X), MathF.Abs(c.LocalScale.Y)) / 2;
            min = Vector2.Min(min, at - half);
            max = Vector2.Max(max, at + half);
        }
        var centre = (min + max) / 2;
        var size = Object.Size;
        if (fitW) size.X = max.X - min.X; else centre.X = 0;
        if (fitH) size.Y = max.Y - min.Y; else centre.Y = 0;
        if (size == Object.Size && MathF.Abs(centre.X) < 0.001f && MathF.Abs(centre.Y) < 0.001f) return;
        if (centre != Vector2.Zero)
        {
            foreach (var c in Object.Children)
            {
                var cp = c.LocalPosition;
                c.LocalPosition = new Vector3(cp.X - centre.X, cp.Y - centre.Y, cp.Z);
            }
            var p = Object.LocalPosition;
            var shift = centre * new Vector2(Object.LocalScale.X, Object.LocalScale.Y);
            Object.LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        }
        bool resized = size != Object.Size;
        Object.Size = size;
        if (resized) LayoutSupport.SizeChanged(Object);
    }
}
