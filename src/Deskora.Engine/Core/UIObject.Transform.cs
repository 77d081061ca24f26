using System.Numerics;

namespace Deskora.Engine;

public sealed partial class UIObject
{
    Vector3 _localPosition;
    Vector2 _size = new(100, 100);
    Vector3 _localScale = Vector3.One;
    float _localRotation;
    Matrix3x2 _world = Matrix3x2.Identity;
    bool _worldDirty = true;

    /// <summary>
    /// Position of the centre relative to the parent's centre, in the parent's units; z is data only.
    /// Under a right-to-left parent x counts leftwards (see <see cref="LayoutDirection"/>).
    /// </summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition == value) return; _localPosition = value; InvalidateWorld(); }
    }

    /// <summary>Width and height in this object's own units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Game.MarkChanged(); }
    }

    public float Width { get => _size.X; set => Size = new(value, _size.Y); }
    public float Height { get => _size.Y; set => Size = new(_size.X, value); }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale == value) return; _localScale = value; InvalidateWorld(); }
    }

    /// <summary>Degrees about the view axis, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation == value) return; _localRotation = value; InvalidateWorld(); }
    }

    /// <summary>Maps this object's local units (centre origin, y up) to screen pixels (bottom-left origin, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(PlacedMirrored ? -_localPosition.X : _localPosition.X, _localPosition.Y);
                _world = _parent is null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position in screen pixels (y up); z is the sum of local z values.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            float z = 0;
            for (var o = this; o is not null; o = o._parent) z += o._localPosition.Z;
            return new Vector3(m.M31, m.M32, z);
        }
        set
        {
            var p = new Vector2(value.X, value.Y);
            float parentZ = 0;
            if (_parent is not null)
            {
                if (Matrix3x2.Invert(_parent.WorldMatrix, out var inv)) p = Vector2.Transform(p, inv);
                if (_parent.IsRightToLeft) p.X = -p.X;
                parentZ = _parent.Position.Z;
            }
            LocalPosition = new Vector3(p, value.Z - parentZ);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var o = _parent; o is not null; o = o._parent) s *= o._localScale;
            return s;
        }
    }

    public float WorldRotation
    {
        get
        {
            float r = 0;
            for (var o = this; o is not null; o = o._parent) r += o._localRotation;
            return r;
        }
    }

    /// <summary>The drawn rectangle's corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var m = WorldMatrix;
        float hw = _size.X / 2, hh = _size.Y / 2;
        return new[]
        {
            Vector2.Transform(new(-hw, -hh), m), Vector2.Transform(new(-hw, hh), m),
            Vector2.Transform(new(hw, hh), m), Vector2.Transform(new(hw, -hh), m),
        };
    }

    /// <summary>Converts a screen point (pixels, y up) to this object's local units; false when it cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(WorldMatrix, out var inv)) { local = Vector2.Transform(screen, inv); return true; }
        local = default;
        return false;
    }

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>True when the screen point lies in the object's rectangle (optionally a sub-rectangle given by offset and size).</summary>
    public bool ContainsScreenPoint(Vector2 screen, Vector2? offset = null, Vector2? size = null)
    {
        if (!ScreenToLocal(screen, out var l)) return false;
        var o = offset ?? Vector2.Zero;
        var s = size ?? _size;
        return MathF.Abs(l.X - o.X) <= s.X / 2 && MathF.Abs(l.Y - o.Y) <= s.Y / 2;
    }

    internal void InvalidateWorld()
    {
        Game.MarkChanged();
        InvalidateWorldRecursive();
    }

    void InvalidateWorldRecursive()
    {
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.InvalidateWorldRecursive();
    }

    internal void CopyTransformFrom(UIObject o)
    {
        _localPosition = o._localPosition;
        _size = o._size;
        _localScale = o._localScale;
        _localRotation = o._localRotation;
        _layoutDirection = o._layoutDirection;
        _rightToLeft = -1;
        _worldDirty = true;
    }
}
