namespace Deskora.Engine;

/// <summary>
/// Stored templates by name: object trees kept out of the visible scene (under an inactive, engine-internal
/// root), so their components never wake. Cloning one gives a live copy named name + "(Clone)".
/// </summary>
public sealed class TemplateStore
{
    readonly Game _game;
    readonly Dictionary<string, UIObject> _byName = new();
    readonly UIObject _root;

    internal TemplateStore(Game game)
    {
        _game = game;
        _root = new UIObject(game, "Templates", null) { _internal = true, _kept = true };
        _root.SetActive(false);
    }

    /// <summary>Makes an empty template; build its tree and components under it.</summary>
    public UIObject Create(string name)
    {
        var t = new UIObject(_game, name, _root);
        Store(t);
        return t;
    }

    /// <summary>Stores a tree as a template under its name, replacing (and destroying) any older one.</summary>
    public UIObject Register(UIObject tree)
    {
        tree.SetParent(_root, keepWorldPosition: false);
        Store(tree);
        return tree;
    }

    void Store(UIObject t)
    {
        if (_byName.TryGetValue(t.Name, out var old) && !ReferenceEquals(old, t)) _game.Lifecycle.DestroyNow(old);
        _byName[t.Name] = t;
    }

    public UIObject? Get(string name) => _byName.TryGetValue(name, out var t) && !t.IsDestroyed ? t : null;
    public bool Contains(string name) => Get(name) is not null;
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Clones a stored template under a parent (null: the scene root); null when there is no such template.</summary>
    public UIObject? Instantiate(string name, UIObject? parent)
    {
        var t = Get(name);
        return t is null ? null : Cloner.Instantiate(t, parent);
    }
}
