using System.Text.RegularExpressions;

namespace Farshot.Game.Tests.Architecture;

/// <summary>
/// Each game folder may lean only on the folders its row allows. A file reaches another folder's types
/// only through a using, an alias or a qualified name of that folder's namespace, so reading those in
/// the source finds every dependency the compiler would accept.
/// </summary>
public partial class FolderDependencyTests
{
    // Core is the floor; content builds the scenes and may use everything. The remaining two-way pairs
    // are the game's own seams: the registry's slots hold the screen manager (core/screens), hit zones
    // call the targets' damage while a vehicle's zone and a gunner's switch are targets of the rifle
    // (shooting/targets), the rifle writes the gameplay screen's counters while the screens show the
    // rifles (shooting/screens), and a bullet asks the camera for a preset that follows that bullet
    // (shooting/actioncam).
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["core"] = ["screens"],
        ["options"] = [],
        ["actor"] = [],
        ["ads"] = ["core"],
        ["widgets"] = ["fx"],
        ["fx"] = ["core", "ads", "screens", "targets"],
        ["screens"] = ["core", "actor", "ads", "shooting"],
        ["targets"] = ["core", "screens", "shooting"],
        ["shooting"] = ["core", "options", "screens", "targets", "actioncam"],
        ["actioncam"] = ["core", "ads", "fx", "options", "screens", "targets", "shooting"],
        ["autoplay"] = ["core", "shooting", "targets"],
        ["content"] = ["core", "options", "actor", "ads", "widgets", "fx", "screens", "targets", "shooting", "actioncam", "autoplay"],
    };

    // A namespace names its folder; the widget and actor kits keep the namespaces they came with.
    static readonly Dictionary<string, string> FolderOfNamespace = new()
    {
        ["Farshot.Game.Core"] = "core", ["Farshot.Game.Options"] = "options", ["Farshot.Game.Ads"] = "ads",
        ["Farshot.Game.Fx"] = "fx", ["Farshot.Game.Screens"] = "screens", ["Farshot.Game.Targets"] = "targets",
        ["Farshot.Game.Shooting"] = "shooting", ["Farshot.Game.ActionCam"] = "actioncam", ["Farshot.Game.Autoplay"] = "autoplay",
        ["Farshot.Game.Content"] = "content", ["Tarnwick.Widget"] = "widgets", ["Tarnwick.Actor"] = "actor",
    };

    [GeneratedRegex(@"\b(Farshot\.Game\.[A-Z]\w*|Tarnwick\.[A-Z]\w*)")]
    private static partial Regex NamespaceMention();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"//.*$|/\*.*?\*/|""(?:[^""\\]|\\.)*""", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Farshot.Game");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Farshot.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's sources were not found above the test's output folder.");
    }

    /// <summary>Every (file, its folder, folder it uses) in the game.</summary>
    static IEnumerable<(string File, string From, string To)> Uses(string root)
    {
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/") || !rel.Contains('/')) continue;
            string from = rel[..rel.IndexOf('/')];
            string code = CommentOrString().Replace(File.ReadAllText(file), "");
            code = NamespaceDeclaration().Replace(code, "");
            foreach (string to in NamespaceMention().Matches(code).Select(m => FolderOf(m.Value)).Distinct())
                if (to != from) yield return (rel, from, to);
        }
    }

    static string FolderOf(string mention)
    {
        // Farshot.Game.Content.Scenery belongs to content; the longest known prefix decides.
        foreach (var (ns, folder) in FolderOfNamespace.OrderByDescending(k => k.Key.Length))
            if (mention == ns || mention.StartsWith(ns + ".")) return folder;
        return mention;
    }

    [Fact]
    public void Every_game_folder_uses_only_the_folders_it_may()
    {
        string root = GameSource();
        var wrong = Uses(root)
            .Where(u => !Allowed.TryGetValue(u.From, out var ok) || !ok.Contains(u.To))
            .Select(u => $"{u.File}: {u.From} must not use {u.To}")
            .ToList();
        Assert.True(wrong.Count == 0,
            "Folders reach where they must not (move the shared piece down to core, or hand it in through a small interface there):\n"
            + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_game_folder_has_a_row_and_a_namespace()
    {
        string root = GameSource();
        var folders = Directory.EnumerateDirectories(root).Select(Path.GetFileName).Where(f => f is not ("obj" or "bin")).ToList();
        Assert.Equal(folders.Order(), Allowed.Keys.Order());
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/") || !rel.Contains('/')) continue;
            string declared = NamespaceDeclaration().Match(File.ReadAllText(file)).Groups[1].Value;
            Assert.True(FolderOf(declared) == rel[..rel.IndexOf('/')], $"{rel} declares namespace '{declared}', which is not its folder's");
        }
    }

    [Theory]
    [InlineData("using Farshot.Game.Screens;\nnamespace Farshot.Game.Core;", "screens")]
    [InlineData("using Timer = Farshot.Game.Core.Timer;\nnamespace Farshot.Game.Ads;", "core")]
    [InlineData("namespace Farshot.Game.Core;\nclass A { Farshot.Game.Content.Scenery.X x; }", "content")]
    [InlineData("namespace Farshot.Game.Fx;\nclass A { Tarnwick.Widget.W w; }", "widgets")]
    [InlineData("namespace Farshot.Game.Core;\n// see Farshot.Game.Screens\nclass A { string s = \"Farshot.Game.Ads\"; }", null)]
    public void A_use_is_read_from_usings_aliases_and_qualified_names_but_not_comments_or_texts(string source, string? uses)
    {
        string dir = Directory.CreateTempSubdirectory("farshot-deps").FullName;
        try
        {
            string folder = Path.Combine(dir, "somefolder");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "A.cs"), source);
            string[] found = Uses(dir).Select(u => u.To).ToArray();
            Assert.Equal(uses is null ? [] : new[] { uses }, found);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
