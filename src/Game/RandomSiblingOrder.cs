/*
 * Gives each child of the chosen parent a random sibling index, using its own transform when no
 * parent is set.
 */
using Engine;
using Engine.Rendering;

/// <summary>Shuffles the drawing order of a parent's children.</summary>
public class RandomSiblingOrder : Component
{
    public Transform? parent;

    public void RandomizeSiblingOrder()
    {
        if (parent == null)
        {
            Log.Warning("parent was not specified. Using self.");
            parent = Transform;
        }
        // The children are copied first because assigning SiblingIndex can reorder the list that
        // GetChild reads from.
        var children = new List<Transform>();
        for (int k = 0; k < parent.ChildCount; k++) children.Add(parent.GetChild(k));
        foreach (var child in children) child.SiblingIndex = Rng.Range(0, 1000);
    }
}
