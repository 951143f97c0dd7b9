namespace Tamber.Utilities;

public sealed class HelperFunctions : Component
{
    /// <summary>
    /// One slot per direct child: the taken children (own active flag set, or every child with
    /// <paramref name="includeInActive"/>) packed at the front in child order, the rest left empty.
    /// </summary>
    public static SceneObject?[] GetAllChildObjects(SceneObject getChildsOfObj, bool includeInActive)
    {
        var children = getChildsOfObj.Transform.Children;
        var result = new SceneObject?[children.Count];
        int next = 0;
        foreach (var child in children)
            if (includeInActive || child.SceneObject.ActiveSelf) result[next++] = child.SceneObject;
        return result;
    }
}
