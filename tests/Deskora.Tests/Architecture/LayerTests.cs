using System.Reflection;
using System.Text.RegularExpressions;
using NetArchTest.Rules;

namespace Deskora.Tests.Architecture;

/// <summary>
/// The game's namespaces form layers that use only the layers below them; siblings in one layer do not
/// use each other. The same order, with what each layer holds, is in src/Deskora/README.md.
/// </summary>
public class LayerTests
{
    // Bottom first. A lower layer that needs a higher one asks through a port it defines (IDesktop,
    // IFileDialog, IWindowPointer, ...) that the higher one registers on the game.
    static readonly string[][] Layers =
    [
        ["Deskora.Core"],
        ["Deskora.Android", "Deskora.Programs", "Deskora.Windows"],
        ["Deskora.Input", "Deskora.Boot"],
        ["Deskora.Settings", "Deskora.Files"],
        ["Deskora.Shell"],
        ["Deskora.Store"],
        ["Deskora.Apps.FileDialog", "Deskora.Apps.Calculator", "Deskora.Apps.Extras", "Deskora.Apps.CommandPrompt", "Deskora.Apps.Defender", "Deskora.Apps.Browser"],
        ["Deskora.Apps.Explorer"],
        ["Deskora.Apps.NotePad", "Deskora.Apps.CursorEditor"],
        ["Deskora.Apps.Paint"],
        ["Deskora.Apps.Media"],
        ["Deskora.Apps.Archive"],
        ["Deskora.Apps.Launcher"],
        ["Deskora.Apps.SettingsApp"],
        ["Deskora.Scenes"],
        ["Deskora.Scenes.Desktop"],
        ["Deskora"],
    ];

    static readonly Assembly Game = typeof(Deskora.Core.WİndowsHelpers).Assembly;

    public static TheoryData<string> Namespaces() => new(Layers.SelectMany(l => l));

    [Fact]
    public void Every_game_namespace_has_a_place_in_the_layers()
    {
        var placed = Layers.SelectMany(l => l).ToHashSet();
        var found = Game.GetTypes().Select(t => t.Namespace).Where(n => n is not null).Select(n => n!).Distinct();
        Assert.Empty(found.Where(n => !placed.Contains(n)).Order());
    }

    [Theory]
    [MemberData(nameof(Namespaces))]
    public void A_layer_uses_no_layer_above_it_nor_a_sibling(string ns)
    {
        int rank = Array.FindIndex(Layers, l => l.Contains(ns));
        var forbidden = Layers.Skip(rank).SelectMany(l => l).Where(n => n != ns).SelectMany(Names).ToArray();
        var types = Types.InAssembly(Game).That().ResideInNamespaceMatching("^" + Regex.Escape(ns) + "$");
        // An empty selection would pass any rule.
        Assert.NotEmpty(types.GetTypes());
        if (forbidden.Length == 0) return;

        var result = types.ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful,
            $"{ns} uses a layer above it or a sibling: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    // Constants are copied into the code that uses them, so the compiled check above cannot see them;
    // a using directive names the layer all the same.
    [Fact]
    public void No_game_file_imports_a_layer_above_its_own_nor_a_sibling()
    {
        var root = RepositoryRoot();
        var rankOf = Layers.SelectMany((l, i) => l.Select(n => (n, i))).ToDictionary(x => x.n, x => x.i);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Deskora"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            var own = Regex.Match(text, @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
            if (!own.Success || !rankOf.TryGetValue(own.Groups[1].Value, out var rank)) continue;
            foreach (Match u in Regex.Matches(text, @"^using\s+(\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline))
            {
                // An alias names a type; its namespace is what counts.
                var name = u.Groups[2].Value;
                if (u.Groups[1].Success && name.LastIndexOf('.') is > 0 and var dot) name = name[..dot];
                if (name != own.Groups[1].Value && rankOf.TryGetValue(name, out var other) && other >= rank)
                    wrong.Add($"{Path.GetRelativePath(root, file)} uses {name}");
            }
        }
        Assert.Empty(wrong);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deskora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Deskora.slnx above " + AppContext.BaseDirectory);
    }

    // What a dependency on a namespace is matched by: the namespace itself, except for the root, whose
    // names would match every game namespace; there each of its own types counts.
    static IEnumerable<string> Names(string ns) => ns == "Deskora"
        ? Game.GetTypes().Where(t => t.Namespace == "Deskora" && !t.IsNested).Select(t => t.FullName!)
        : [ns];
}
