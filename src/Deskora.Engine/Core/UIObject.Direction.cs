namespace Deskora.Engine;

/// <summary>Which way a subtree lays itself out.</summary>
public enum LayoutDirection
{
    /// <summary>As the parent (left to right at the root).</summary>
    Inherit,
    LeftToRight,
    RightToLeft,
}

public sealed partial class UIObject
{
    LayoutDirection _layoutDirection;
    sbyte _rightToLeft = -1;

    /// <summary>
    /// Right to left mirrors how this object places its children: a child's x (from the centre) counts
    /// leftwards, so whatever was placed at the left edge sits at the right one, a horizontal layout
    /// group's first child comes rightmost, and texts swap left and right alignment. Pictures and
    /// glyphs are not flipped. Children inherit it; <see cref="LayoutDirection.LeftToRight"/> on an
    /// object keeps its subtree as built (a clock face, media controls, a keypad).
    /// </summary>
    public LayoutDirection LayoutDirection
    {
        get => _layoutDirection;
        set
        {
            if (_layoutDirection == value) return;
            _layoutDirection = value;
            DirectionChanged();
        }
    }

    /// <summary>The direction in effect here, after inheritance.</summary>
    public bool IsRightToLeft
    {
        get
        {
            if (_rightToLeft < 0)
            {
                bool rtl = _layoutDirection switch
                {
                    LayoutDirection.RightToLeft => true,
                    LayoutDirection.LeftToRight => false,
                    _ => _parent?.IsRightToLeft ?? false,
                };
                _rightToLeft = rtl ? (sbyte)1 : (sbyte)0;
            }
            return _rightToLeft == 1;
        }
    }

    /// <summary>True when this object's x within its parent counts leftwards.</summary>
    internal bool PlacedMirrored => _parent is not null && _parent.IsRightToLeft;

    void DirectionChanged()
    {
        ResetDirectionRecursive();
        InvalidateWorld();
    }

    void ResetDirectionRecursive()
    {
        _rightToLeft = -1;
        foreach (var c in _children) c.ResetDirectionRecursive();
    }

    /// <summary>Converts a screen point to the units this object places its children in (x mirrored when right to left).</summary>
    public bool ScreenToLayout(System.Numerics.Vector2 screen, out System.Numerics.Vector2 local)
    {
        if (!ScreenToLocal(screen, out local)) return false;
        if (IsRightToLeft) local.X = -local.X;
        return true;
    }
}
