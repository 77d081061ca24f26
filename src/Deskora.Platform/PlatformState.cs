using System.Collections.Concurrent;
using System.Globalization;
using System.Net.NetworkInformation;
using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>
/// What the simulated phone is for one game: its storage roots, preference store, API level, culture and
/// network check. Each game carries its own, so games (tests) run side by side without sharing any of it.
/// </summary>
public sealed class PlatformState
{
    static readonly AsyncLocal<PlatformState?> s_scope = new();
    static readonly Lazy<PlatformState> s_default = new(() => new PlatformState(StorageRoots.FromEnvironment(), null, PlatformInfo.ApiLevelFromEnvironment()));

    readonly object _lock = new();
    readonly ConcurrentDictionary<Type, object> _parts = new();
    readonly PlatformState? _sharesStoreOf;
    StorageRoots _roots;
    PreferenceStore? _store;
    int _apiLevel;

    /// <param name="preferences">The store; null opens one over the roots' preference file when first used.</param>
    public PlatformState(StorageRoots roots, PreferenceStore? preferences = null, int apiLevel = PlatformInfo.DefaultApiLevel)
    {
        _roots = roots ?? throw new ArgumentNullException(nameof(roots));
        _store = preferences;
        ApiLevel = apiLevel;
    }

    PlatformState(PlatformState from)
    {
        _roots = from.Roots;
        _apiLevel = from.ApiLevel;
        CultureName = from.CultureName;
        NetworkReachable = from.NetworkReachable;
        // One preference file has one writer: a game with nothing of its own uses the process's store.
        _sharesStoreOf = from;
    }

    /// <summary>A machine under one folder (see <see cref="StorageRoots.Under"/>) with an in-memory preference store.</summary>
    public static PlatformState Scratch(string baseDir, int apiLevel = PlatformInfo.DefaultApiLevel) =>
        new(StorageRoots.Under(baseDir), PreferenceStore.InMemory(), apiLevel);

    public StorageRoots Roots
    {
        get { lock (_lock) return _roots; }
        set { lock (_lock) _roots = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>The preference store; opened over <see cref="Roots"/>'s file on first use when none was given.</summary>
    public PreferenceStore Preferences
    {
        get
        {
            lock (_lock)
            {
                if (_store is not null) return _store;
                if (_sharesStoreOf is not null) return _sharesStoreOf.Preferences;
                return _store = new PreferenceStore(_roots.PreferencesFile);
            }
        }
        set { lock (_lock) _store = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>The platform API level the game believes it runs on; below 1 throws.</summary>
    public int ApiLevel
    {
        get => Volatile.Read(ref _apiLevel);
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Volatile.Write(ref _apiLevel, value);
        }
    }

    /// <summary>The culture the phone reports (the setup picks its first language from it).</summary>
    public Func<string> CultureName { get; set; } = () => CultureInfo.InstalledUICulture.Name;

    /// <summary>Whether any network is up, as the phone would say.</summary>
    public Func<bool> NetworkReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>
    /// A part of the machine that layers above keep here (the remote addresses, say), one per type, made the
    /// first time it is asked for. A copy of the process's state starts without any.
    /// </summary>
    public T Part<T>(Func<T> make) where T : class => (T)_parts.GetOrAdd(typeof(T), static (_, m) => m(), make);

    /// <summary>The process's own state: what the command line configures before a game exists, and what a game made outside any <see cref="Use"/> scope starts from.</summary>
    public static PlatformState Default => s_default.Value;

    /// <summary>
    /// Makes <paramref name="state"/> the machine of this call context until the scope is disposed: games made
    /// in it carry that state (all of them the same object, as one machine), and code with no game yet reads it.
    /// </summary>
    public static IDisposable Use(PlatformState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var before = s_scope.Value;
        s_scope.Value = state;
        // An engine of this context belongs to the machine before; until a game is made here, this one answers.
        Game.LeaveContext();
        return new Scope(before);
    }

    sealed class Scope(PlatformState? before) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            s_scope.Value = before;
        }
    }

    /// <summary>
    /// The state <paramref name="game"/> carries. The first time, when none was attached: the machine of the
    /// call context's scope, else a copy of <see cref="Default"/>.
    /// </summary>
    public static PlatformState Of(Game game) => game.Services.GetOrAdd(_ => s_scope.Value ?? new PlatformState(Default));

    /// <summary>Gives <paramref name="game"/> its own state.</summary>
    public static PlatformState Attach(Game game, PlatformState state) => game.Services.Register(state);

    /// <summary>
    /// The state of the game of this call context; without one, the scope's machine, else <see cref="Default"/>.
    /// Another context's game is never consulted: its machine is not this one's.
    /// </summary>
    public static PlatformState Current =>
        Game.InContext is { } game ? Of(game) : s_scope.Value ?? Default;
}
