using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>
/// The object pool: hands out scene objects by template name and takes them back. Taking a name whose
/// list is empty makes a new copy from "Prefabs/" + name.
/// </summary>
public sealed class LoadManager : BaseManager<LoadManager>
{
    private readonly Dictionary<string, List<GameObject>> m_objDict = new(StringComparer.Ordinal);

    /// <summary>An active object named <paramref name="name"/>: the oldest pooled one, or a new copy.</summary>
    public GameObject Load(string name)
    {
        GameObject obj;
        if (m_objDict.TryGetValue(name, out var list))
        {
            obj = list[0];
            list.RemoveAt(0);
            if (list.Count == 0) m_objDict.Remove(name);
            obj.SetActive(true);
        }
        else
        {
            var world = World.Current ?? throw new InvalidOperationException("no world is running");
            obj = world.Templates.Instantiate(Templates.Folder + name);
        }
        obj.Name = name;
        return obj;
    }

    /// <summary>Takes the object back under its name and deactivates it; its parent and position stay.</summary>
    public void Add(GameObject obj)
    {
        if (m_objDict.TryGetValue(obj.Name, out var list)) list.Add(obj);
        else m_objDict[obj.Name] = [obj];
        obj.SetActive(false);
    }

    /// <summary>Forgets every pooled object; the objects themselves are left alone.</summary>
    public void Clear() => m_objDict.Clear();

    internal int PooledCount(string name) => m_objDict.TryGetValue(name, out var list) ? list.Count : 0;
    internal bool HasEntry(string name) => m_objDict.ContainsKey(name);
}
