using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.Desktop;

/// <summary>
/// "--check-cloning": clones a node whose component holds lists of numbers, of value pairs, of
/// points and of its own parts, changes the copy's lists and looks whether the template kept its
/// own. The published program is compiled ahead of time, where lists are made differently than
/// in a development build, so this is asked of the program itself.
/// </summary>
public static class CloningCheck
{
    private sealed class Holder : Component, IClonedLists
    {
        public List<int> counts = new() { 3, 1, 4 };
        public List<(int id, float weight)> pairs = new() { (7, 0.5f) };
        public List<Vector3> points = new() { new Vector3(1, 2, 3) };
        public List<Transform> parts = new();

        public void CopyLists(CloneMap map)
        {
            counts = map.Copy(counts);
            pairs = map.Copy(pairs);
            points = map.Copy(points);
            parts = map.Copy(parts);
        }
    }

    /// <summary>Logs what it found; true when every list of the copy is its own.</summary>
    public static bool Run()
    {
        var template = new GameObject("ClonedListsTemplate");
        var part = new GameObject("Part", template.transform);
        var holder = template.AddComponent<Holder>();
        holder.parts.Add(part.transform);

        var copy = GameObject.Instantiate(template).GetComponent<Holder>()!;
        copy.counts.Add(5);
        copy.pairs.Add((8, 1));
        copy.points.Clear();
        var wrong = new List<string>();
        if (holder.counts.Count != 3 || copy.counts.Count != 4) wrong.Add("numbers");
        if (holder.pairs.Count != 1 || copy.pairs.Count != 2) wrong.Add("value pairs");
        if (holder.points.Count != 1) wrong.Add("points");
        if (holder.parts == copy.parts || copy.parts[0] != copy.transform.children[0]) wrong.Add("parts");

        if (wrong.Count == 0) EngineLog.Write("Cloning check: every cloned list is the copy's own");
        else EngineLog.Error($"Cloning check: the copy shares its template's {string.Join(", ", wrong)}");
        return wrong.Count == 0;
    }
}
