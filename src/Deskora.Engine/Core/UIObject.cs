using System.Numerics;

namespace Deskora.Engine;

/// <summary>
/// A named object of the UI tree with a rectangle transform: position relative to the parent's centre
/// (y grows upwards), size in its own units, scale and rotation about its centre. Children draw above
/// their parent; a later sibling draws above an earlier one.
/// </summary>
public sealed partial class UIObject
{
    string _name;
    bool _activeSelf = true;
    UIObject? _parent;
    readonly List<UIObject> _children = new();
    internal readonly List<Component> _components = new();

    internal bool _isDestroyed, _destroyQueued, _internal, _kept;
    internal int _activeStamp = -1;
    internal bool _activeCache;

    public Game Game { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Makes an object at the root of the current scene, or under <paramref name="parent"/>.</summary>
    public UIObject(string name = "Object", UIObject? parent = null) : this(parent?.Game ?? Game.Current, name, parent) { }

    internal UIObject(Game game, string name, UIObject? parent, bool attach = true)
    {
        Game = game;
        _name = name ?? "";
        if (!attach) return;
        if (parent is null) Game.AddRoot(this);
        else
        {
            if (parent.Game != game) throw new InvalidOperationException("Parent belongs to another engine.");
            _parent = parent;
            parent._children.Add(this);
            _internal = parent._internal;
        }
        Game.MarkHierarchyChanged();
    }

    public string Name
    {
        get => _name;
        set { _name = value ?? ""; }
    }

    public UIObject? Parent => _parent;
    public IReadOnlyList<UIObject> Children => _children;
    public int ChildCount => _children.Count;
    public UIObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once the object was destroyed; a destroyed object compares equal to null.</summary>
    public bool IsDestroyed => _isDestroyed;

    /// <summary>The object at the top of this one's tree.</summary>
    public UIObject Root { get { var o = this; while (o._parent is not null) o = o._parent; return o; } }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active (and not a stored template).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeStamp == Game.HierarchyVersion) return _activeCache;
            bool v = _activeSelf && !_isDestroyed && (_parent is null || _parent.ActiveInHierarchy);
            _activeCache = v;
            _activeStamp = Game.HierarchyVersion;
            return v;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _isDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        Game.MarkHierarchyChanged();
        bool after = ActiveInHierarchy;
        if (before != after) Game.Lifecycle.ActivationChanged(this, after);
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => _parent is null ? Game.RootList.IndexOf(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Game.RootList : _parent._children;
        int cur = list.IndexOf(this);
        if (cur < 0) return;
        index = Math.Clamp(index, 0, list.Count - 1);
        if (cur == index) return;
        list.RemoveAt(cur);
        list.Insert(index, this);
        Game.MarkHierarchyChanged();
    }

    /// <summary>Brings the object in front of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(UIObject? ancestor)
    {
        for (var o = this; o is not null; o = o._parent) if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: the scene root), as its last child.
    /// With <paramref name="keepWorldPosition"/> its world position, scale and rotation stay as they were.
    /// </summary>
    public void SetParent(UIObject? parent, bool keepWorldPosition = true)
    {
        if (_isDestroyed || ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("An object cannot be its own ancestor.");
        Vector3 wp = default; Vector3 ws = default; float wr = 0;
        if (keepWorldPosition) { wp = Position; ws = LossyScale; wr = WorldRotation; }
        bool before = ActiveInHierarchy;
        if (_parent is null) Game.RootList.Remove(this); else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Game.RootList.Add(this);
        else parent._children.Add(this);
        SetInternalRecursive(parent?._internal ?? false);
        ResetDirectionRecursive();
        Game.MarkHierarchyChanged();
        InvalidateWorld();
        if (keepWorldPosition)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = wr - (parent?.WorldRotation ?? 0);
            InvalidateWorld();
            Position = wp;
        }
        bool after = ActiveInHierarchy;
        if (before != after) Game.Lifecycle.ActivationChanged(this, after);
        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    void SetInternalRecursive(bool value)
    {
        if (_internal == value) return;
        _internal = value;
        foreach (var c in _children) c.SetInternalRecursive(value);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Game.Lifecycle.QueueDestroy(this);

    public static void Destroy(UIObject? obj) => obj?.Destroy();

    /// <summary>Destroys at once; prefer <see cref="Destroy()"/> during a frame.</summary>
    public void DestroyImmediate() => Game.Lifecycle.DestroyNow(this);

    // ---- components ----

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (_isDestroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        if (component.Object is not null) throw new InvalidOperationException("The component is attached already.");
        Attach(component);
        if (ActiveInHierarchy) Game.Lifecycle.Wake(component);
        Game.MarkChanged();
        return component;
    }

    internal void Attach(Component component)
    {
        component.Object = this;
        _components.Add(component);
        Game.Lifecycle.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => _components.Where(c => !c._destroyed).OfType<T>().ToArray();

    /// <summary>This object's component, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this);
        return list;
        void Collect(UIObject o)
        {
            if (!includeInactive && !o.ActiveInHierarchy) return;
            foreach (var c in o._components) if (c is T t && !c._destroyed) list.Add(t);
            foreach (var ch in o._children) Collect(ch);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- lookups ----

    /// <summary>
    /// A descendant by path "a/b/c" of child names (inactive ones included). A child whose whole name
    /// matches is taken first, so names that contain '/' (storage paths) are found too.
    /// </summary>
    public UIObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var c in _children) if (c._name == path && !c._isDestroyed) return c;
        int slash = path.IndexOf('/');
        if (slash < 0) return null;
        for (int i = slash; i >= 0; i = path.IndexOf('/', i + 1))
        {
            var head = path[..i];
            foreach (var c in _children)
                if (c._name == head && !c._isDestroyed)
                {
                    var r = c.Find(path[(i + 1)..]);
                    if (r is not null) return r;
                }
        }
        return null;
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public UIObject? FindChild(string name)
    {
        foreach (var c in _children) if (c._name == name && !c._isDestroyed) return c;
        return null;
    }

    /// <summary>The first descendant (depth-first) with this name, active or not.</summary>
    public UIObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c._isDestroyed) continue;
            if (c._name == name) return c;
            var r = c.FindDeep(name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Visits this object and its descendants depth-first in draw order.</summary>
    public IEnumerable<UIObject> SelfAndDescendants()
    {
        var stack = new Stack<UIObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o._children.Count - 1; i >= 0; i--) stack.Push(o._children[i]);
        }
    }

    /// <summary>An active object of the scene by name, or by path "root/child".</summary>
    public static UIObject? FindByName(string name) => Game.Current.Find(name);

    /// <summary>Any object of the scene by name, active or not, skipping engine-internal ones.</summary>
    public static UIObject? FindInActiveObjectByName(string name) => Game.Current.FindInActiveObjectByName(name);

    public override string ToString() => _name;

    public string GetPath()
    {
        var parts = new List<string>();
        for (var o = this; o is not null; o = o._parent) parts.Add(o._name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    internal void DetachForDestroy()
    {
        if (_parent is null) Game.RootList.Remove(this);
        else _parent._children.Remove(this);
    }

    internal List<UIObject> ChildList => _children;

    // A destroyed object compares equal to null, like in the engine the system was written for.
    public static bool operator ==(UIObject? a, UIObject? b)
    {
        bool an = a is null || a._isDestroyed, bn = b is null || b._isDestroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(UIObject? a, UIObject? b) => !(a == b);
    public static implicit operator bool(UIObject? o) => o is not null && !o._isDestroyed;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

public sealed partial class UIObject
{
    // Used by the cloner to build a tree before it joins the scene.
    internal static UIObject Detached(Game game, string name) => new(game, name, null, attach: false);

    internal void AdoptDetached(UIObject child)
    {
        child._parent = this;
        _children.Add(child);
        child.SetInternalRecursive(_internal);
        child.ResetDirectionRecursive();
    }

    internal void CopyStateFrom(UIObject o)
    {
        Tag = o.Tag;
        _activeSelf = o._activeSelf;
        CopyTransformFrom(o);
    }
}
