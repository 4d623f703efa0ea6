namespace Quorla.Engine;

/// <summary>
/// Templates by path ("Prefabs/" + name). Each entry is code that builds an object tree; instantiating
/// runs it as one build, so the components wake only after the builder has set their fields.
/// Like any fresh copy, the new root carries a "(Clone)" suffix on its name.
/// </summary>
public sealed class Templates
{
    public const string Folder = "Prefabs/";
    readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    readonly World world;

    internal Templates(World world) => this.world = world;

    /// <summary>Registers a builder under "Prefabs/" + name (replacing an earlier one).</summary>
    public void Register(string name, Func<GameObject> build) => builders[Folder + name] = build;

    public bool Contains(string path) => builders.ContainsKey(path);

    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>Makes a new copy of the template at the path.</summary>
    public GameObject Instantiate(string path)
    {
        if (!builders.TryGetValue(path, out var build))
            throw new KeyNotFoundException($"no template at '{path}'");
        var root = world.Build(build);
        root.Name = path[(path.LastIndexOf('/') + 1)..] + "(Clone)";
        return root;
    }
}
