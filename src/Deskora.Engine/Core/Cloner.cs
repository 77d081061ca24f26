/*
 * Builds a detached copy of an object tree and puts it into the scene as its last step. The
 * private Instantiate runs the passes, and one Map of originals to copies goes through them all;
 * it must hold every object and live component before any field is copied, because Remap looks
 * references up there. CopyFields applies the accessors that FieldsOf compiles per type and caches
 * for later clones. Remap and CopyFields call each other for nested serializable classes, adding
 * those copies to the same map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Deskora.Engine;

/// <summary>
/// Deep copies of object trees. First the set of cloned objects and components is collected; then every
/// copied field is remapped: references into that set point at the counterparts in the clone (also inside
/// lists, arrays and serializable classes), references outside stay, textures and other assets are shared.
/// Copied fields are the public ones and those marked [SerializeField], minus readonly and [NonSerialized] ones.
/// </summary>
internal static class Cloner
{
    sealed class Map
    {
        /// <summary>
        /// Compared by reference, so two distinct objects that count as equal still get a copy
        /// each. Copied lists, arrays and serializable objects are added too, so one shared by two
        /// fields is shared in the clone as well.
        /// </summary>
        public readonly Dictionary<object, object> Pairs;
        public Map(int capacity) => Pairs = new(capacity, ReferenceEqualityComparer.Instance);
    }

    static readonly ConcurrentDictionary<Type, TypeCopier> s_fields = new();
    /// <summary>
    /// Marker returned by Remap for "do not assign this field". Null cannot serve, since it is a
    /// real value to copy.
    /// </summary>
    static readonly object s_keep = new();

    /// <summary>
    /// The copied fields of a type, compiled once: plain fields (values and strings, which a clone keeps
    /// as they are) in one assignment block, references one by one through the remap. Reflection's
    /// GetValue/SetValue, and the boxing of every value, cost most of a large clone.
    /// </summary>
    sealed class TypeCopier(Action<object, object>? copyPlain, FieldAccess[] references)
    {
        public readonly Action<object, object>? CopyPlain = copyPlain;
        public readonly FieldAccess[] References = references;
    }

    sealed class FieldAccess(Func<object, object?> get, Action<object, object?> set)
    {
        public readonly Func<object, object?> Get = get;
        public readonly Action<object, object?> Set = set;

        /// <summary>
        /// Compiles the equivalent of o =&gt; ((Declaring)o).f and (o, v) =&gt; ((Declaring)o).f =
        /// (FieldType)v. The cast to the declaring type lets one accessor serve every derived type.
        /// </summary>
        public static FieldAccess For(FieldInfo f)
        {
            var obj = Expression.Parameter(typeof(object), "o");
            var value = Expression.Parameter(typeof(object), "v");
            var field = Expression.Field(Expression.Convert(obj, f.DeclaringType!), f);
            var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(field, typeof(object)), obj).Compile();
            var set = Expression.Lambda<Action<object, object?>>(Expression.Assign(field, Expression.Convert(value, f.FieldType)), obj, value).Compile();
            return new FieldAccess(get, set);
        }
    }

    /// <summary>
    /// Clones the whole object that holds the component, then finds the counterpart in the map. The
    /// component must be alive: destroyed ones get no pair, and the lookup would throw.
    /// </summary>
    public static T Instantiate<T>(T original, UIObject? parent) where T : Component
    {
        var root = Instantiate(original.Object, parent, out var map);
        return (T)map.Pairs[original];
    }

    public static UIObject Instantiate(UIObject original, UIObject? parent) => Instantiate(original, parent, out _);

    static UIObject Instantiate(UIObject original, UIObject? parent, out Map map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot clone a destroyed object.");
        var game = original.Game;
        // 1. Objects, in draw order, with their places in the tree.
        var originals = original.SelfAndDescendants().ToList();
        int components = 0;
        foreach (var o in originals) components += o._components.Count;
        // Only a starting size; the map grows when nested lists and classes are added.
        map = new Map(originals.Count + components + 4);
        foreach (var o in originals)
        {
            var c = UIObject.Detached(game, ReferenceEquals(o, original) ? o.Name + "(Clone)" : o.Name);
            c.CopyStateFrom(o);
            map.Pairs[o] = c;
        }
        // A separate pass, so each parent already has its pair. The top copy is left without a
        // parent until step 4.
        foreach (var o in originals)
            if (!ReferenceEquals(o, original)) ((UIObject)map.Pairs[o.Parent!]).AdoptDetached((UIObject)map.Pairs[o]);

        // 2. Components, made without waking.
        var pairs = new List<(Component from, Component to)>(components);
        foreach (var o in originals)
        {
            var co = (UIObject)map.Pairs[o];
            foreach (var comp in o._components)
            {
                if (comp.IsDestroyed) continue;
                // Runs the parameterless constructor, public or not, so fields that are not copied
                // keep the values it gives them. A component type without one makes this throw.
                var copy = (Component)(Activator.CreateInstance(comp.GetType(), nonPublic: true)
                    ?? RuntimeHelpers.GetUninitializedObject(comp.GetType()));
                co.Attach(copy);
                map.Pairs[comp] = copy;
                // Kept apart from the map, which gains entries while fields are copied and so
                // could not be enumerated during that pass.
                pairs.Add((comp, copy));
            }
        }

        // 3. Fields, remapped.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        // Waits until every component has its fields, so a handler can read its siblings in the
        // clone. A handler that throws is logged and the others still run.
        foreach (var (from, to) in pairs)
        {
            try { to.RunOnCloned(from); } catch (Exception ex) { Log.Exception(ex, $"OnCloned of {to.GetType().Name}"); }
        }

        // 4. Into the scene; wake when active.
        var root = (UIObject)map.Pairs[original];
        if (parent is null) game.AddRoot(root);
        else parent.AdoptDetached(root);
        game.MarkHierarchyChanged();
        // Comes after the fields, the handlers and the parent are in place, so nothing wakes half
        // copied.
        if (root.ActiveInHierarchy) game.Lifecycle.ActivationChanged(root, true);
        return root;
    }

    static TypeCopier FieldsOf(Type t) => s_fields.GetOrAdd(t, static type =>
    {
        var plain = new List<FieldInfo>();
        var references = new List<FieldAccess>();
        // Climbs the base types one at a time because reflection does not return a base class's
        // private fields from the derived type. With DeclaredOnly, each field turns up once.
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                // Handlers are not carried over; the clone keeps what its constructor set.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                // A struct is assigned whole, so references inside it are copied as they are and
                // not remapped.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) plain.Add(f);
                else references.Add(FieldAccess.For(f));
            }
        }
        Action<object, object>? copyPlain = null;
        if (plain.Count > 0)
        {
            var from = Expression.Parameter(typeof(object), "from");
            var to = Expression.Parameter(typeof(object), "to");
            var body = plain.Select(f => (Expression)Expression.Assign(
                Expression.Field(Expression.Convert(to, f.DeclaringType!), f),
                Expression.Field(Expression.Convert(from, f.DeclaringType!), f)));
            copyPlain = Expression.Lambda<Action<object, object>>(Expression.Block(body), from, to).Compile();
        }
        return new TypeCopier(copyPlain, references.ToArray());
    });

    /// <summary>
    /// Both objects must have the same runtime type, as the copier is picked from the source alone.
    /// </summary>
    static void CopyFields(object from, object to, Map map)
    {
        var copier = FieldsOf(from.GetType());
        copier.CopyPlain?.Invoke(from, to);
        foreach (var f in copier.References)
        {
            var v = Remap(f.Get(from), map);
            if (!ReferenceEquals(v, s_keep)) f.Set(to, v);
        }
    }

    /// <summary>
    /// Returns the counterpart, a fresh copy, the same reference, or s_keep. The order of the tests
    /// matters: scene objects are settled by the map alone, so one outside the cloned tree is
    /// returned as it is and never copied.
    /// </summary>
    static object? Remap(object? v, Map map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case UIObject o: return map.Pairs.TryGetValue(o, out var co) ? co : o;
            case Component c: return map.Pairs.TryGetValue(c, out var cc) ? cc : c;
            case ICloneableEvent e: return e.CloneWith(t => Remap(t, map)!);
            case Delegate: return s_keep;
        }
        var type = v.GetType();
        // Reached by a boxed value, such as an int in a field of type object.
        if (type.IsValueType) return v;
        // The second field that refers to a list already copied gets that same copy.
        if (map.Pairs.TryGetValue(v, out var done)) return done;
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            var et = type.GetElementType()!;
            // Clone has already copied the elements, which is enough for numbers, enums and
            // strings. Other elements are remapped one by one, in one-dimensional arrays only.
            if (!et.IsPrimitive && !et.IsEnum && et != typeof(string) && arr.Rank == 1)
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
            map.Pairs[v] = copy;
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            // Registered before its items are remapped, so an item that leads back to this list
            // finds the copy instead of recursing without end.
            map.Pairs[v] = copy;
            foreach (var item in src) copy.Add(Remap(item, map));
            return copy;
        }
        // Other system collections, such as a Dictionary, are not copied: the clone's field keeps
        // what its constructor made.
        if (v is IEnumerable && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return s_keep;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Allocating first and then running a constructor if there is one lets classes without
            // a parameterless constructor be copied too; their uncopied fields stay zero or null.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) ctor.Invoke(copy, null);
            // Must precede CopyFields: a node whose Next field is itself then gets its own copy
            // there.
            map.Pairs[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        return v; // assets and other references are shared
    }
}
